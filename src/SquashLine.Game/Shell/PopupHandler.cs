using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Shell;

/// <summary>
/// Turns a panel into a popup: <see cref="Open"/> lays a dimming background, "PopupBackground", behind it over the
/// rest of the scene's "Canvas", fading in over 0.4 s of game time; <see cref="PopupClose"/> plays the panel's
/// "Close" animation and removes the dimming at once; <see cref="Close"/> hides the panel.
/// </summary>
public sealed class PopupHandler : Behaviour
{
    /// <summary>The name of the dimming background object.</summary>
    public const string BackgroundName = "PopupBackground";

    /// <summary>How long the dimming takes to fade in, in seconds of game time.</summary>
    public const float BackgroundFadeSeconds = 0.4f;

    /// <summary>Colour of the dimming background: near-black at 60 % opacity.</summary>
    public Color backgroundColor = Palette.PopupDim.WithAlpha(0.6f);

    /// <summary>The dimming background while the popup is open.</summary>
    public GameObject? m_background;

    /// <summary>The material given to the dimming image.</summary>
    public Material? UI;

    /// <summary>Adds the dimming background just behind the popup.</summary>
    public void Open()
    {
        var texture = Texture2D.FromColor(backgroundColor, "PopupBackgroundPixel");
        var sprite = Sprite.Create(texture, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        m_background = Engine.CreateObject(BackgroundName);
        var image = m_background.AddComponent<Image>();
        image.Sprite = sprite;
        image.Material = UI;
        // The background blocks presses on whatever lies under it from its first frame.
        image.RaycastTarget = true;
        image.SetFadeAlpha(0f);
        image.CrossFadeAlpha(1f, BackgroundFadeSeconds, ignoreTimeScale: false);

        var canvas = Engine.Find("Canvas");
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        m_background.Transform.LocalScale = Vector3.One;
        if (canvas is not null)
        {
            rect.SizeDelta = Vector2.Zero;
            m_background.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        }

        m_background.Transform.SiblingIndex = Transform.SiblingIndex;
    }

    /// <summary>Plays the close animation when the popup is open, and removes the dimming.</summary>
    public void PopupClose()
    {
        if (GetComponent<Animator>() is { } animator && animator.GetCurrentStateInfo(0).IsName("Open"))
        {
            animator.Play("Close");
        }

        if (Engine.Find(BackgroundName) is not null)
        {
            Engine.Destroy(m_background);
        }
    }

    /// <summary>Hides the popup's own object; it stays in the scene and can be shown again.</summary>
    public void Close() => GameObject.SetActive(false);
}
