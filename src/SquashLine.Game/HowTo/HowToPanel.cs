using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Arena;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.HowTo;

/// <summary>Builds the how-to card on a canvas of its own, and the ways to it: HOW TO PLAY in the menu, the first match.</summary>
public static class HowToPanel
{
    /// <summary>The how-to's canvas draw order: over the countdown and a scene transition's cover.</summary>
    public const int SortOrder = Transition.CountdownSortOrder + 5;

    internal static readonly Vector2 CardSize = new(900f, 540f);

    /// <summary>The menu's how-to and its HOW TO PLAY button, left of PLAY and shown and hidden with it.</summary>
    internal static void AddToMenu(GameEngine engine, Transform canvas, Button play)
    {
        var howTo = Build(engine, inMatch: false);
        var button = PillButton(engine, canvas, "HowToButton", "HOW TO PLAY", new Vector2(0.5f, 0f), new Vector2(-275f, 46f), new Vector2(190f, 80f), Indigo, 24, PillLook.Raised, new Vector2(0.5f, 0f));
        button.OnClick.AddListener(howTo.Open);
        play.GameObject.AddComponent<ShownAlong>().Companion = button.GameObject;
    }

    /// <summary>
    /// The match's how-to, shown when the match starts if the host offers it and the player has never closed it (never
    /// with a bot on the player's contestant); held ready otherwise, for <see cref="HowToPlay.Open(GameEngine)"/>.
    /// </summary>
    internal static void AddToMatch(GameEngine engine, bool botPlayer)
    {
        var howTo = Build(engine, inMatch: true);
        howTo.Countdown = engine.Find("CountdownPopup")?.GetComponent<Animator>();
        howTo.FreezesTime = true;
        // An online match never stops for one machine's card: its time runs on every machine alike.
        howTo.OpenOnStart = !botPlayer && HowToOffer.IsOn(engine) && engine.Store.GetInt(StoreKeys.HowToSeen) == 0
            && Party.PartySession.Find(engine) is not { OnlineSeat: > 0 };
        howTo.GameObject.SetActive(howTo.OpenOnStart);
    }

    internal static HowToPlay Build(GameEngine engine, bool inMatch)
    {
        var canvasObj = engine.CreateObject(HowToPlay.CanvasName);
        canvasObj.AddComponent<Canvas>().SortOrder = SortOrder;
        var (cover, card) = Modal(engine, canvasObj.Transform, "HowToPlay", CardSize, Cream);
        card.GameObject.AddComponent<FitToCanvas>();
        var howTo = cover.AddComponent<HowToPlay>();
        Text(engine, "Title", card.Transform, -24f, "HOW TO PLAY", 52, Ink, 700f, 60f);
        var lookLine = Text(engine, "Look", card.Transform, -88f, inMatch ? string.Empty : "YOUR COLOUR IS DEALT ANEW EVERY MATCH: THE COUNTDOWN SAYS WHICH", 24, Ink.WithAlpha(inMatch ? 1f : 0.7f), 820f, 34f);
        lookLine.BestFit = true;
        lookLine.BestFitMinSize = 14;
        lookLine.BestFitMaxSize = 28;
        howTo.LookLine = lookLine;

        // Four steps left to right, each a picture, a word and a line.
        var mark = SlideContent.MarkingSprite(FaceColor.FaceColors.Purple);
        var steps = new (string Name, string Word, string Line)[]
        {
            ("Catch", "CATCH", "faces of your colour off the line"),
            ("Throw", "THROW", "them into your zone before the press gets them"),
            ("Score", "SCORE", "25 points for each face in your zone"),
            ("Clock", "60 SECONDS", "then the most points wins"),
        };
        var chips = new List<Image?>();
        const float tileWidth = 196f;
        for (var i = 0; i < steps.Length; i++)
        {
            var x = (i - 1.5f) * (tileWidth + 14f);
            var tile = Rect(engine, steps[i].Name, card.Transform, new Vector2(0.5f, 1f), new Vector2(x, -138f), new Vector2(tileWidth, 238f), new Vector2(0.5f, 1f));
            Panel(tile, Ink.WithAlpha(0.07f), 22f);
            var picture = Rect(engine, "Picture", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(92f, 92f), new Vector2(0.5f, 1f));
            switch (i)
            {
                case 0:
                    Picture(Rect(engine, "Edge", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(98f, 98f)), Ink, UiContent.Circle);
                    chips.Add(Picture(Stretched(engine, "Look", picture.Transform), Teal, UiContent.Circle));
                    Picture(Rect(engine, "Mark", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54f, 54f)), Ink, mark);
                    break;
                case 1:
                    Panel(Rect(engine, "Edge", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(98f, 98f)), Ink, 22f);
                    chips.Add(Panel(Rect(engine, "Look", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 88f)), Teal, 18f));
                    Picture(Rect(engine, "Mark", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)), Ink, mark);
                    break;
                case 2:
                    Picture(Stretched(engine, "Badge", picture.Transform), Gold, UiContent.Starburst);
                    Label(Stretched(engine, "Points", picture.Transform), "+25", 30, Ink);
                    break;
                default:
                    Picture(Stretched(engine, "Dial", picture.Transform), Ink, UiContent.Circle);
                    Label(Stretched(engine, "Seconds", picture.Transform), "60", 38, Cream);
                    break;
            }

            var word = Label(Rect(engine, "Word", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(tileWidth - 20f, 40f), new Vector2(0.5f, 1f)), steps[i].Word, 28, Ink);
            word.BestFit = true;
            word.BestFitMinSize = 16;
            word.BestFitMaxSize = 28;
            var line = Label(Rect(engine, "Line", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(tileWidth - 24f, 68f), new Vector2(0.5f, 1f)), steps[i].Line, 19, Ink.WithAlpha(0.75f), TextAlignment.UpperCenter);
            // Wrapped, and shrunk rather than spilling out of the tile with larger text.
            line.Wrap = true;
            line.BestFit = true;
            line.BestFitMinSize = 11;
            line.BestFitMaxSize = 19;
        }

        howTo.LookChips = [.. chips];
        var controls = Text(engine, "Controls", card.Transform, -402f, string.Empty, 18, Ink.WithAlpha(0.8f), 840f, 28f);
        controls.BestFit = true;
        controls.BestFitMinSize = 11;
        controls.BestFitMaxSize = 18;
        howTo.Controls = controls;
        var close = PillButton(engine, card.Transform, "GotIt", "GOT IT", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(260f, 70f), Play, 32, PillLook.Raised, new Vector2(0.5f, 0f));
        close.OnClick.AddListener(howTo.Hide);
        close.GameObject.AddComponent<BackButton>();
        howTo.Close = close;
        cover.SetActive(false);
        return howTo;
    }
}
