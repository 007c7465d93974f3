/*
 * Builds the menu's party entry: a PARTY button next to PLAY and the hidden lobby dialog it opens.
 * BuildParty makes the button and calls BuildLobby, which lays out the card and calls
 * BuildLobbyRow once per seat. Nothing here tracks who has joined; the builders hand their widgets
 * to a PartyLobby component, which fills and toggles them whenever it opens or someone joins. The
 * outcome leaves through the click handlers: START stores the seats and changes to the match
 * scene, while PLAY ends any running session.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Arena;
using SquashLine.Game.Match;
using SquashLine.Game.Profile;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Party;

public static class PartyLobbyPanel
{
    /// <summary>
    /// Heights must add up: the hint ends 466 below the top (438 + 28) and the buttons reach 88
    /// above the bottom (22 + 66), which is 472 below the top, so only 6 units are spare.
    /// </summary>
    internal static readonly Vector2 LobbyCardSize = new(820f, 560f);

    /// <summary>The PARTY button beside PLAY, shown and hidden with it, and the lobby it opens; PLAY ends a party.</summary>
    internal static void BuildParty(GameEngine engine, Transform canvas, Button play)
    {
        var party = PillButton(engine, canvas, "PartyButton", "PARTY", new Vector2(0.5f, 0f), new Vector2(275f, 46f), new Vector2(190f, 80f), Orange, 36, PillLook.Raised, new Vector2(0.5f, 0f));
        play.GameObject.AddComponent<ShownAlong>().Companion = party.GameObject;
        // Built after the button, so the lobby covers it.
        var lobby = BuildLobby(engine, canvas);
        party.OnClick.AddListener(lobby.Open);
        // PLAY is the lone player's match: a party played before ends (PARTY, then START, seats it again), so no
        // guest is seated with nobody at their device.
        play.OnClick.AddListener(() => PartySession.Find(engine)?.End());
    }

    /// <summary>
    /// Returns the lobby already wired but inactive; PartyLobby.Open deals the looks and fills the
    /// rows before anything is seen.
    /// </summary>
    internal static PartyLobby BuildLobby(GameEngine engine, Transform canvas)
    {
        var (cover, card) = Modal(engine, canvas, "PartyLobby", LobbyCardSize, Cream);
        // The component sits on the cover, not the card, because Open and Close switch its own
        // GameObject and so show or hide the whole dialog.
        var lobby = cover.AddComponent<PartyLobby>();
        Text(engine, "Title", card.Transform, -22f, "PARTY", 52, Ink, 600f, 60f);
        Text(engine, "Subtitle", card.Transform, -82f, "Up to four on one machine. Bots play the colours nobody takes.", 22, Ink.WithAlpha(0.7f), 740f, 30f);
        // Row order is seat order: PartyLobby pairs Rows[i] with the i-th joined device, so index
        // 0 has to be P1.
        var rows = new PartyLobbyRow[PartySeat.MostSeats];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 66 tall at a step of 78, leaving gaps of 12. The fourth starts at -362 and
            // ends at -428, 10 above the hint; a fifth would start at -440 and run into it.
            rows[i] = BuildLobbyRow(engine, card.Transform, i + 1, -128f - (i * 78f));
        }

        lobby.Rows = rows;
        lobby.Hint = Text(engine, "Hint", card.Transform, -438f, string.Empty, 20, Teal, 740f, 28f);
        var back = PillButton(engine, card.Transform, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(-150f, 22f), new Vector2(240f, 66f), Coral, 30, PillLook.Raised, new Vector2(0.5f, 0f));
        back.OnClick.AddListener(lobby.Close);
        back.GameObject.AddComponent<BackButton>();
        var start = PillButton(engine, card.Transform, "Start", "START", new Vector2(0.5f, 0f), new Vector2(150f, 22f), new Vector2(240f, 66f), Play, 30, PillLook.Raised, new Vector2(0.5f, 0f));
        start.OnClick.AddListener(() =>
        {
            // START confirms the worn prop as PLAY does, seats everyone, then starts the match.
            CharacterHandler.Instance?.PropSelected();
            // This has to come before the transition, since the match looks up the party session
            // to decide which colours people play.
            lobby.StartParty();
            engine.FindObjectOfType<SceneTransition>()?.PerformTransition(MatchScene.Name);
        });
        cover.SetActive(false);
        return lobby;
    }

    /// <summary>
    /// The number counts from 1 and picks the colour, the "P" label and whether the name can be
    /// edited; y is the row's top edge, measured down from the card's top.
    /// </summary>
    internal static PartyLobbyRow BuildLobbyRow(GameEngine engine, Transform card, int number, float y)
    {
        var color = PartySeat.ColorOf(number);
        var row = Rect(engine, "Seat" + number, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(740f, 66f), new Vector2(0.5f, 1f));
        Panel(row, Ink.WithAlpha(0.08f), 18f);
        var chip = Rect(engine, "Chip", row.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(50f, 50f));
        // At 56 across on a 50 chip, this disc shows as a rim of 3 around the look drawn over it.
        Picture(Rect(engine, "Edge", chip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)), Ink, UiContent.Circle);
        // The look the lobby dealt this colour for the match, with the colour's marking shape: the same cue its zone
        // and scoreboard chip carry in the match.
        var look = Picture(Stretched(engine, "Look", chip.Transform), Mist, UiContent.Circle);
        Picture(Rect(engine, "Mark", chip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f)), Ink, SlideContent.MarkingSprite(color));
        Label(Rect(engine, "Number", row.Transform, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(60f, 50f), new Vector2(0f, 0.5f)), "P" + number, 30, Ink, TextAlignment.MiddleLeft);

        var joined = Stretched(engine, "Joined", row.Transform);
        // Stays null for P1, whose name PartyLobby.Seats reads from the profile instead of from a
        // field.
        InputField? field = null;
        var nameRect = Rect(engine, "Name", joined.Transform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(270f, 50f), new Vector2(0f, 0.5f));
        if (number == 1)
        {
            var name = Label(nameRect, string.Empty, 28, Ink, TextAlignment.MiddleLeft);
            name.GameObject.AddComponent<StoredNameLabel>().Label = name;
        }
        else
        {
            var face = Panel(nameRect, Engine.Rendering.Color.White, 12f, raycastTarget: true);
            field = nameRect.GameObject.AddComponent<InputField>();
            field.TargetGraphic = face;
            field.CharacterLimit = ProfileName.MaxLength;
            field.TextComponent = Label(Rect(engine, "Text", nameRect.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(246f, 44f), new Vector2(0f, 0.5f)), string.Empty, 26, Ink, TextAlignment.MiddleLeft);
            // Shares the typed text's rectangle so both start at the same spot, and shows the name
            // Seats falls back to when the typed one is rejected.
            field.Placeholder = Label(Rect(engine, "Placeholder", nameRect.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(246f, 44f), new Vector2(0f, 0.5f)), PartySeat.DefaultName(number) + " (type a name)", 26, Ink.WithAlpha(0.35f), TextAlignment.MiddleLeft);
        }

        // The name box ends at 410 (140 + 270), so the look's name starts 14 further right.
        var lookName = Label(Rect(engine, "Colour", joined.Transform, new Vector2(0f, 0.5f), new Vector2(424f, 0f), new Vector2(120f, 50f), new Vector2(0f, 0.5f)), string.Empty, 24, Ink, TextAlignment.MiddleLeft);
        var controls = Label(Rect(engine, "Controls", joined.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(200f, 50f), new Vector2(1f, 0.5f)), string.Empty, 20, Ink.WithAlpha(0.75f), TextAlignment.MiddleRight);
        // Joined and Empty fill the same row, and PartyLobby.Refresh shows exactly one of them.
        var empty = Stretched(engine, "Empty", row.Transform);
        var free = Label(Rect(engine, "Join", empty.Transform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(560f, 50f), new Vector2(0f, 0.5f)), string.Empty, 24, Ink.WithAlpha(0.45f), TextAlignment.MiddleLeft);
        // Chip is the inner look picture, not the chip's rectangle, because Refresh recolours it
        // with the look dealt to Color.
        return new PartyLobbyRow { Joined = joined.GameObject, Empty = empty.GameObject, NameField = field, Controls = controls, Chip = look, LookName = lookName, FreeLine = free, Color = color };
    }
}
