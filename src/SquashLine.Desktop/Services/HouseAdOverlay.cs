using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Drawing;
using SquashLine.Desktop.Input;
using SquashLine.Engine.App;
using SquashLine.Engine.UI;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Draws the house ad's full-screen card over the whole window (a tip, a prop on show with its price, the coin
/// balance) and reads the player's close: the close button, Escape, or the gamepad's south, east or Start button.
/// It owns the font and the prop textures it draws with.
/// </summary>
public sealed class HouseAdOverlay
{
    // The seconds left on the close button, greyed while it cannot be pressed.
    private static readonly Color Muted = PaletteColors.Ink with { A = 150 };

    /// <summary>
    /// Both are null before Load and again after Unload; Draw takes null as nothing to draw.
    /// </summary>
    private TextDrawer? _text;
    private TextureCache? _textures;

    /// <summary>The card's rectangle in a window of the given size.</summary>
    public static UiRect CardRect(int width, int height)
    {
        // Each side is capped by the window and by the other side, so the card fits both wide and
        // tall windows. At 1280 x 720, w is min(1024, 1116) = 1024 and h is min(561.6, 634.9) =
        // 561.6, centred at (128, 79.2).
        var w = MathF.Min(width * 0.8f, height * 1.55f);
        var h = MathF.Min(height * 0.78f, w * 0.62f);
        return new UiRect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    /// <summary>The close button's rectangle in a window of the given size (the card's top-right corner).</summary>
    public static UiRect CloseRect(int width, int height)
    {
        var card = CardRect(width, height);
        // The 44-pixel floor keeps the button easy to hit once the card is lower than 400 pixels.
        // On a 561.6-pixel card the size is about 61.8, set in by about 21.6 from the top and
        // right edges.
        var size = MathF.Max(44f, card.Height * 0.11f);
        return new UiRect(card.XMax - size - (size * 0.35f), card.Y + (size * 0.35f), size, size);
    }

    /// <summary>True when the player asks to close this frame: the button clicked, Escape, or a gamepad button.</summary>
    public static bool CloseAsked(HostKeys keys, IRawInput raw, Vector2 pointer, bool clicked, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(raw);
        // Only the first gamepad is read, and its buttons only when it is connected.
        var pad = raw.IsGamepadAvailable(0)
            && (raw.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || raw.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)
                || raw.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));
        var button = CloseRect(width, height);
        // The hit area is the whole square, edges included, though the button is drawn as a circle
        // inside it. Nothing here checks CanClose: the result is only the player's wish, which the
        // caller hands to HouseAdService.Update.
        var onButton = clicked && pointer.X >= button.X && pointer.X <= button.XMax && pointer.Y >= button.Y && pointer.Y <= button.YMax;
        return keys.IsPressed(KeyboardKey.Escape) || pad || onButton;
    }

    /// <summary>Loads the font; the window exists.</summary>
    public void Load(DebugLog log)
    {
        _text = new TextDrawer();
        _text.Load(log);
        _textures = new TextureCache();
        _textures.Load();
    }

    /// <summary>Unloads what <see cref="Load"/> and drawing loaded; the window still exists.</summary>
    public void Unload()
    {
        // The null checks and resets make a call without Load, or a second call, do nothing.
        _text?.Unload();
        _textures?.Unload();
        _text = null;
        _textures = null;
    }

    /// <summary>Draws the shown card, if any, over everything drawn so far this frame.</summary>
    public void Draw(HouseAdService ads, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(ads);
        if (ads.Card is not { } card || _text is null || _textures is null)
        {
            return;
        }

        Raylib.DrawRectangleGradientV(0, 0, width, height, PaletteColors.AdBackdrop, PaletteColors.AdBackdropLow);
        var box = CardRect(width, height);
        var unit = box.Height / 100f;
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y + (unit * 1.5f), box.Width, box.Height), 0.08f, 12, Color.Black with { A = 70 });
        Raylib.DrawRectangleRounded(Rect(box), 0.08f, 12, PaletteColors.Cream);

        // The band: the game's name and what this is.
        var band = new UiRect(box.X, box.Y, box.Width, unit * 17f);
        Raylib.DrawRectangleRounded(Rect(band), 0.5f, 12, PaletteColors.Coral);
        Raylib.DrawRectangle((int)band.X, (int)(band.Y + (band.Height * 0.5f)), (int)band.Width, (int)(band.Height * 0.5f), PaletteColors.Coral);
        _text.DrawBlock("SQUASH LINE", Inset(band, unit * 5f, 0f), unit * 9f, PaletteColors.Cream, 0f, 0.5f, wrap: false);
        _text.DrawBlock("FROM THE GAME", Inset(band, unit * 18f, 0f), unit * 4.5f, PaletteColors.Cream with { A = 210 }, 1f, 0.5f, wrap: false);

        // The prop on show.
        var stage = new Vector2(box.X + (box.Width * 0.25f), box.Y + (unit * 50f));
        var radius = unit * 22f;
        Raylib.DrawCircleV(stage, radius, PaletteColors.Gold);
        Raylib.DrawCircleV(stage, radius * 0.86f, PaletteColors.AdStage);
        var icon = _textures.Get(PropContent.IconSprite(card.PropIndex).Texture);
        var side = radius * 1.45f;
        // The game's pictures are stored bottom row first, as the GPU takes them: read upwards, the top row goes on top.
        Raylib.DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, -icon.Height), new Rectangle(stage.X - (side / 2f), stage.Y - (side / 2f), side, side), Vector2.Zero, 0f, Color.White);
        var propText = new UiRect(box.X, stage.Y + radius + (unit * 2f), box.Width * 0.5f, unit * 8f);
        _text.DrawBlock(card.PropName, propText, unit * 6.5f, PaletteColors.Ink, 0.5f, 0f, wrap: false);
        var offer = card.PropUnlocked ? "Already in your wardrobe" : "Unlock it for " + card.PropPrice.ToString(CultureInfo.CurrentCulture) + " coins";
        _text.DrawBlock(offer, propText with { Y = propText.Y + (unit * 7.5f) }, unit * 4.6f, card.PropUnlocked ? PaletteColors.Teal : PaletteColors.Coral, 0.5f, 0f, wrap: false);

        // The tip.
        var tipArea = new UiRect(box.X + (box.Width * 0.5f), box.Y + (unit * 25f), (box.Width * 0.5f) - (unit * 8f), unit * 50f);
        _text.DrawBlock("TIP", tipArea with { Height = unit * 7f }, unit * 5f, PaletteColors.Coral, 0f, 0f, wrap: false);
        _text.DrawBlock(card.Tip, tipArea with { Y = tipArea.Y + (unit * 8f), Height = tipArea.Height - (unit * 8f) }, unit * 6f, PaletteColors.Ink, 0f, 0f, wrap: true);

        // The coin balance.
        var coins = new UiRect(box.X + (box.Width * 0.5f), box.YMax - (unit * 20f), (box.Width * 0.5f) - (unit * 8f), unit * 11f);
        Raylib.DrawRectangleRounded(Rect(coins), 0.5f, 12, PaletteColors.Ink with { A = 20 });
        Raylib.DrawCircleV(new Vector2(coins.X + (unit * 5.5f), coins.Y + (coins.Height / 2f)), unit * 3.6f, PaletteColors.Gold);
        _text.DrawBlock("Your coins: " + card.Coins.ToString("0.##", CultureInfo.CurrentCulture), Inset(coins, unit * 11f, unit * 3f), unit * 5.2f, PaletteColors.Ink, 0f, 0.5f, wrap: false);

        DrawClose(ads, width, height, unit);
    }

    private void DrawClose(HouseAdService ads, int width, int height, float unit)
    {
        var button = CloseRect(width, height);
        var centre = new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f));
        var box = CardRect(width, height);
        var hint = new UiRect(box.X, box.YMax + (unit * 3f), box.Width, unit * 6f);
        if (ads.CanClose)
        {
            Raylib.DrawCircleV(centre, button.Width / 2f, PaletteColors.Ink);
            _text!.DrawCentered("\u2715", centre, button.Height * 0.55f, PaletteColors.Cream);
            _text.DrawBlock("Close with \u2715, Esc or a gamepad button", hint, unit * 4.4f, PaletteColors.Cream with { A = 200 }, 0.5f, 0f, wrap: false);
            return;
        }

        var left = Math.Max(1, (int)Math.Ceiling(HouseAdService.CloseAfterSeconds - ads.ShownSeconds));
        Raylib.DrawCircleV(centre, button.Width / 2f, PaletteColors.Ink with { A = 40 });
        var sweep = (float)(360.0 * Math.Clamp(ads.ShownSeconds / HouseAdService.CloseAfterSeconds, 0, 1));
        Raylib.DrawRing(centre, (button.Width / 2f) - (unit * 1.2f), button.Width / 2f, -90f, -90f + sweep, 36, PaletteColors.Teal);
        _text!.DrawCentered(left.ToString(CultureInfo.CurrentCulture), centre, button.Height * 0.5f, Muted);
        _text.DrawBlock("You can close this in " + left.ToString(CultureInfo.CurrentCulture) + " s", hint, unit * 4.4f, PaletteColors.Cream with { A = 160 }, 0.5f, 0f, wrap: false);
    }

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Takes x off both the left and right and y off both the top and bottom, so the centre stays
    /// put.
    /// </summary>
    private static UiRect Inset(UiRect r, float x, float y) => new(r.X + x, r.Y + y, r.Width - (2f * x), r.Height - (2f * y));
}
