/*
 * Builds the match's canvases (arena map, catch button, joystick, end panel, clock, scoreboard,
 * zone marks and the countdown with its look card) and the director that runs on them. BuildCanvas
 * makes the tree and calls the smaller builders, which share one SceneRefs: they read the slides
 * and zones already in it and write back what they make. BuildDirector then hands those results to
 * the GameHandler, so it has to run after BuildCanvas. The looks are not known while this runs;
 * chips and lines that depend on them start neutral and are filled once the director has dealt.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Arena;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Faces;
using SquashLine.Game.Settings;
using static SquashLine.Game.Party.PartyMatch;
using static SquashLine.Game.Results.ResultsScreen;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Match;

public static partial class MatchScene
{
    /// <summary>
    /// Expects refs.Slides and refs.Zones to be filled already: the map, the scoreboard, the zone
    /// marks and the joystick layout loop over them once, here, so a zone added later would get no
    /// chip, mark or score row link.
    /// </summary>
    internal static void BuildCanvas(GameEngine engine, SceneRefs refs)
    {
        var canvasObj = engine.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var canvas = canvasObj.Transform;
        var ui = canvasObj.AddComponent<UIHandler>();

        var mainPanels = Stretched(engine, "MainPanels", canvas).GameObject;
        BuildMap(engine, mainPanels.Transform, refs);
        BuildCatchButton(engine, mainPanels.Transform, ui);
        // Hidden from the start. The same object goes to the UIHandler and to the countdown as
        // their MainPanels, and the joystick stands outside it as a panel of its own.
        mainPanels.SetActive(false);

        var joystick = Stretched(engine, "JoySticks", canvas).GameObject;
        var stick = joystick.AddComponent<JoystickArea>();
        var layout = canvasObj.AddComponent<HudLayout>();
        // BuildCatchButton has just set ui.CatchButton, so this has to come after it. With a null
        // here HudLayout would skip the button and place the joystick alone.
        layout.CatchButton = ui.CatchButton?.GetComponent<RectTransform>();
        layout.Joystick = stick;
        // A copy of the slides as they are now. HudLayout sums their positions to notice a move,
        // so it follows slides that change place but not ones added to refs later.
        layout.Zones = [.. refs.Slides];

        var end = Stretched(engine, "GameCompletes", canvas);
        var dim = Stretched(engine, "Dim", end.Transform);
        Picture(dim, ArenaDim.WithAlpha(0.3f), raycastTarget: true);
        var endBadge = Rect(engine, "Badge", end.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 135f), new Vector2(560f, 170f));
        Picture(endBadge, Coral, UiContent.Panel);
        Label(Stretched(engine, "Title", endBadge.Transform), "TIME'S UP!", 78, Cream);
        end.GameObject.SetActive(false);
        // BuildInterlude receives the EndPanels list before the dim, the badge and the HUD are
        // added to it below. Whatever it reads from the list during this call does not include
        // those three.
        refs.GettingData = BuildInterlude(engine, canvas, refs.EndPanels);

        // The clock and the scoreboard stay in view over the end panel, so the final scores can be read until the
        // results screen covers them.
        var hud = Stretched(engine, "Hud", canvas).GameObject;
        BuildClock(engine, hud.Transform, refs);
        BuildScoreboard(engine, hud.Transform, refs);
        refs.EndPanels.AddRange([dim.GameObject, endBadge.GameObject, hud]);

        ui.MainPanels = mainPanels;
        ui.JoySticks = joystick;
        ui.GameCompletes = end.GameObject;
        // The catch button is built in Teal as well, so its first colour matches CatchColor;
        // change the two together.
        ui.CatchColor = Teal;
        ui.ThrowColor = Orange;

        BuildCountdown(engine, mainPanels);
        BuildZoneMarks(engine, canvas, refs);
    }

    /// <summary>
    /// A screen anchor over each catch zone: the zone's "+25" rises there, and over the player's own zone a badge
    /// says so through the countdown and for a moment after "GO !" (after a fade's cover has lifted); in a party every
    /// person's zone has one with their mark ("P2 ZONE").
    /// </summary>
    internal static void BuildZoneMarks(GameEngine engine, Transform canvas, SceneRefs refs)
    {
        var marks = Stretched(engine, "ZoneMarks", canvas);
        // A session that is not a party counts as none, so the test below falls back to the lone
        // player's rule.
        var party = Party.PartySession.Find(engine) is { IsParty: true } session ? session : null;
        foreach (var zone in refs.Zones)
        {
            var anchor = Rect(engine, "ZoneMark " + zone.FaceColor, marks.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // The follower sits on the zone's own object and takes the anchor as its plate. The
            // anchor therefore needs no size or position of its own, and what hangs under it goes
            // along.
            var follow = zone.GameObject.AddComponent<ScreenAnchor>();
            follow.Plate = anchor;
            follow.Lift = 1.9f;
            // Set before the skip below, because a zone without a badge still needs a place for
            // its "+25".
            zone.SpwanPosition = anchor.Transform;
            var seat = SeatFor(party, zone.FaceColor);
            // In a party a zone is skipped when nobody has its colour; otherwise all but Purple
            // are. Blue, for example, gets no badge for a lone player but gets one as soon as a
            // party seat holds Blue.
            if (party is not null ? seat is null : zone.FaceColor != FaceColor.FaceColors.Purple)
            {
                continue;
            }

            // Only seats numbered above 1 add their mark to the object's name, so the lone
            // player's and the first seat's badge are both found as "YourZone". The label further
            // down goes by the seat alone, so the first seat still shows its mark.
            var hint = Rect(engine, seat is { Number: > 1 } ? "YourZone " + seat.Mark : "YourZone", anchor.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(190f, 46f));
            hint.GameObject.AddComponent<OwnZoneHint>();
            Picture(Rect(engine, "Stem", hint.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(8f, 34f)), Ink);
            Picture(Stretched(engine, "Edge", hint.Transform), Ink, UiContent.Pill);
            // At 182 by 38 inside the 190 by 46 pill, the gold face leaves a 4-unit ink edge all
            // round.
            var face = Rect(engine, "Face", hint.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(182f, 38f));
            Picture(face, Gold, UiContent.Pill);
            Label(Stretched(engine, "Label", face.Transform), seat is not null ? seat.Mark + " ZONE" : "YOUR ZONE", 24, Ink);
        }
    }

    internal static void BuildClock(GameEngine engine, Transform panels, SceneRefs refs)
    {
        var clock = Rect(engine, "Clock", panels, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(250f, 86f));
        Picture(clock, Ink.WithAlpha(0.92f), UiContent.Panel);
        // Shows a full minute until the director, which receives this label as its TimerText,
        // writes to it.
        var text = Label(Stretched(engine, "TimerText", clock.Transform), GameHandler.FormatTime(60f), 50, Cream);
        refs.TimerText = text;
        var animator = clock.GameObject.AddComponent<Animator>();
        animator.Controller = AnimationContent.Clock;
        var handler = clock.GameObject.AddComponent<ClockHandler>();
        var source = clock.GameObject.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.ClockTick;
        source.Loop = true;
        source.PlayOnAwake = false;
        handler.ClockSource = source;
        // The clock's animation reaches the handler through this event name, so it has to match
        // the one used in AnimationContent.Clock.
        animator.BindEvent("StartCounter", handler.StartCounter);
        refs.ClockAnimator = animator;
    }

    internal static void BuildScoreboard(GameEngine engine, Transform panels, SceneRefs refs)
    {
        var board = Rect(engine, "Scoreboard", panels, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(230f, 214f), new Vector2(0f, 1f));
        Picture(board, Ink.WithAlpha(0.82f), UiContent.Panel);
        // The scoreboard keeps counting behind the results, so it lives outside the panels that hide.
        var scores = engine.CreateObject("ScoreHandler").AddComponent<ScoreHandler>();
        // Purple has to stay first: the row at index 0 is the one labelled "YOU" below, whatever
        // colour it holds.
        var rows = new[] { FaceColor.FaceColors.Purple, FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red };
        for (var i = 0; i < rows.Length; i++)
        {
            var color = rows[i];
            var name = color.ToString();
            // Rows are 48 apart and 42 high, leaving gaps of 6. The fourth ends at 16 + 3 × 48 +
            // 42 = 202 of the board's 214 units, so a fifth would not fit without a taller board.
            var row = Rect(engine, name + "Row", board.Transform, new Vector2(0f, 1f), new Vector2(16f, -16f - (i * 48f)), new Vector2(198f, 42f), new Vector2(0f, 1f));
            var chipRect = Rect(engine, "Chip", row.Transform, new Vector2(0f, 0.5f), new Vector2(21f, 0f), new Vector2(36f, 36f));
            var chip = Picture(chipRect, Color.White, UiContent.Circle);
            // The shape says which zone is this colour's, for players who cannot tell the colours apart.
            Picture(Rect(engine, "Mark", chipRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f)), Ink, SlideContent.MarkingSprite(color));
            // Each zone tints its colour's chip with its dealt look when the match starts.
            foreach (var zone in refs.Zones)
            {
                if (zone.FaceColor == color)
                {
                    // WinnerText holds the chip's image, not a text.
                    zone.WinnerText = chip;
                }
            }

            var rowName = Label(Rect(engine, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 40f), new Vector2(0f, 0.5f)), i == 0 ? "YOU" : "BOT", 22, Cream, TextAlignment.MiddleLeft);
            MarkSeatRow(engine, rowName, color);
            var value = Label(Rect(engine, "Score", row.Transform, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(80f, 40f), new Vector2(1f, 0.5f)), "00", 30, Cream, TextAlignment.MiddleRight);
            switch (color)
            {
                case FaceColor.FaceColors.Purple:
                    scores.PurpleText = value;
                    break;
                case FaceColor.FaceColors.Yellow:
                    scores.YellowText = value;
                    break;
                case FaceColor.FaceColors.Blue:
                    scores.BlueText = value;
                    break;
                // Red is the only colour of the rows left for this branch. A colour added to the
                // rows without a case of its own would land here and replace Red's label.
                default:
                    scores.RedText = value;
                    break;
            }
        }
    }

    /// <summary>A small map of the arena: each catch zone's chip sits in the slot of the place its slide stands on.</summary>
    internal static void BuildMap(GameEngine engine, Transform panels, SceneRefs refs)
    {
        var map = Rect(engine, "ArenaMap", panels, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(190f, 190f), new Vector2(1f, 1f));
        Picture(map, Ink.WithAlpha(0.82f), UiContent.Panel);
        Picture(Rect(engine, "ConveyorStrip", map.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 120f)), Track, UiContent.Panel);
        // One arena unit is 12 map units, and z is shifted by 0.5 so that z = 0.5 falls on the
        // map's middle: a place at x 3, z 2.5 gets its slot at (36, 24). Slots join UiPlaces in
        // the order of SlidePlaces, which the director receives as the map's counterpart of
        // refs.Places.
        foreach (var place in SlidePlaces)
        {
            // Arena x and z map onto the map's x and y.
            var slot = Rect(engine, "Slot", map.Transform, new Vector2(0.5f, 0.5f), new Vector2(place.X * 12f, (place.Z - 0.5f) * 12f), new Vector2(34f, 34f));
            Picture(slot, Cream.WithAlpha(0.18f), UiContent.Circle);
            refs.UiPlaces.Add(slot.Transform);
        }

        // Slides and zones are paired by index, so refs.Zones must be in the slides' order and at
        // least as long; a shorter list throws here.
        for (var i = 0; i < refs.Slides.Count; i++)
        {
            var zone = refs.Zones[i];
            // The chips start stacked in the map's middle. They reach their slots through the
            // director, which gets both UiSlides and UiPlaces.
            var chip = Rect(engine, "ZoneChip", map.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
            Picture(chip, Color.White, UiContent.Circle);
            Picture(Rect(engine, "Mark", chip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f)), Ink, SlideContent.MarkingSprite(zone.FaceColor));
            refs.UiSlides.Add(chip.Transform);
            zone.ButtonUI = chip.GameObject;
            // The zones share this one template, and the popup belongs at the SpwanPosition that
            // BuildZoneMarks sets.
            zone.SpwanUI = ScorePopup;
        }
    }

    /// <summary>The "+25" over the zone that scored: the zone's colour on a dark pill, so it reads on every arena.</summary>
    internal static readonly ObjectTemplate ScorePopup = new("ScorePopup", obj =>
    {
        var rect = RectTransform.GetOrAdd(obj);
        rect.AnchoredPosition = new Vector2(0f, 30f);
        rect.SizeDelta = new Vector2(110f, 52f);
        var back = obj.AddComponent<Image>();
        back.Sprite = UiContent.Pill;
        back.Color = Ink.WithAlpha(0.85f);
        back.RaycastTarget = false;
        // The pill and its text are separate graphics, so each has its own fade; equal lengths
        // make them vanish together. Both follow the game's time scale, so they hold while the
        // match is frozen.
        back.CrossFadeAlpha(0f, 2f, ignoreTimeScale: false);
        var text = obj.CreateChild("Text");
        RectTransform.GetOrAdd(text).Stretch();
        var label = text.AddComponent<TextLabel>();
        // A fixed text, not read from the score: if a catch becomes worth something else, change
        // it here too. The label gets no colour here, since one template serves zones of different
        // colours.
        label.Text = "+25";
        label.FontSize = 38;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Wrap = false;
        label.RaycastTarget = false;
        label.CrossFadeAlpha(0f, 2f, ignoreTimeScale: false);
    });

    internal static void BuildCatchButton(GameEngine engine, Transform panels, UIHandler ui)
    {
        // The same place and size as the first entry of HudLayout's CatchSpots. HudLayout
        // overwrites both when it lays out, so moving the button for good means changing that
        // table too.
        var button = RoundButton(engine, panels, "CatchButton", new Vector2(1f, 0f), new Vector2(-120f, 120f), new Vector2(170f, 170f), Teal);
        Label(Stretched(engine, "Label", button.Transform), "CATCH", 34, Cream);
        ui.CatchButton = button.GameObject;
        ui.CatchGraphics = button.GameObject;
    }

    /// <summary>How wide the countdown's text may be: inside the solid middle of its 300-unit burst.</summary>
    internal const float CountdownTextWidth = 180f;

    internal static void BuildCountdown(GameEngine engine, GameObject mainPanels)
    {
        // The countdown has a canvas of its own, drawn over a scene transition's cover: a match entered through a
        // fade stays covered while frozen, and "3, 2, 1, GO !" plays on the cover before it lifts.
        var countdownCanvas = engine.CreateObject("CountdownCanvas");
        countdownCanvas.AddComponent<Canvas>().SortOrder = Shell.Transition.CountdownSortOrder;
        var popup = Stretched(engine, "CountdownPopup", countdownCanvas.Transform);
        Picture(popup, ArenaDim.WithAlpha(0.35f));
        // Centred only to begin with: LookCard moves the badge up in its LateUpdate to make room
        // for the card.
        var badge = Rect(engine, "Badge", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        Picture(badge, Gold, UiContent.Starburst);
        // The text keeps to the burst's solid middle (a disc of about 108 units): "3", "2" and "1" at full size, a
        // wider "GO !" shrunk to the same width.
        var message = Rect(engine, "Message", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CountdownTextWidth, 130f));
        var count = Label(message, string.Empty, 120, Ink);
        count.Wrap = false;
        count.BestFit = true;
        count.BestFitMinSize = 40;
        count.BestFitMaxSize = 120;
        // As a child of the popup, the card is disabled along with it, and its OnDisable then
        // gives back the joystick it hid. Under another parent it could outlive the countdown and
        // keep the joystick away.
        BuildLookCard(engine, popup.Transform, badge);
        var countdown = message.GameObject.AddComponent<CountDownMessage>();
        var source = message.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.IgnoreListenerVolume = false;
        countdown.CountdownPopup = popup.GameObject;
        countdown.MainPanels = mainPanels;
        countdown._CountClip = SoundLibrary.CountBeep;
        countdown._StartClip = SoundLibrary.StartHorn;

        var animator = popup.GameObject.AddComponent<Animator>();
        animator.Controller = AnimationContent.Countdown;
        // The match is frozen during the countdown, so an animator on scaled time would never
        // reach its events.
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        // The animator sits on the popup and the CountDownMessage on the text inside it, so the
        // events are bound by name; the names must match those in AnimationContent.Countdown.
        animator.BindEvent("SetMessage", countdown.SetMessage);
        animator.BindEvent("IncreaseID", countdown.IncreaseID);
    }

    /// <summary>
    /// The card under the countdown's badge that says who each person is this match: "YOU ARE BLUE" beside a chip of the
    /// dealt look with the colour's shape mark, and for a lone player what to do with it; in a party a row a person.
    /// </summary>
    internal static void BuildLookCard(GameEngine engine, Transform popup, RectTransform badge)
    {
        var party = Party.PartySession.Find(engine);
        var seats = new List<Party.PartySeat>();
        // Going through the colours gives the rows the order of ContestantColors, not that of the
        // seats' numbers.
        foreach (var color in ContestantColors)
        {
            if (SeatFor(party, color) is { } seat)
            {
                seats.Add(seat);
            }
        }

        // No seat found means a lone player, who gets one large row with a hint in place of the
        // party's compact rows.
        var alone = seats.Count == 0;
        const float rowHeight = 58f;
        // The party card leaves 10 units above and below its rows: two people make 20 + 2 × 58 =
        // 136. The height also decides when LookCard shrinks the card: with the 300-unit badge and
        // its gaps of 24, a lone player's 132 needs a canvas 504 high for full size, a party of
        // four's 252 needs 624.
        var size = alone ? new Vector2(640f, 132f) : new Vector2(620f, 20f + (seats.Count * rowHeight));
        var card = Rect(engine, "LookCard", popup, new Vector2(0.5f, 0.5f), new Vector2(0f, -230f), size);
        Panel(card, Ink.WithAlpha(0.92f), 24f);
        var look = card.GameObject.AddComponent<LookCard>();
        look.Badge = badge;
        // The three arrays share one length and index, since LookCard fills row i from Colors[i],
        // Chips[i] and Words[i].
        var rows = alone ? 1 : seats.Count;
        look.Colors = new FaceColor.FaceColors[rows];
        look.Chips = new Image?[rows];
        look.Words = new TextLabel?[rows];
        for (var i = 0; i < rows; i++)
        {
            var color = alone ? FaceColor.FaceColors.Purple : seats[i].Color;
            look.Colors[i] = color;
            var row = alone ? Stretched(engine, "You", card.Transform)
                : Rect(engine, seats[i].Mark, card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f - (i * rowHeight)), new Vector2(size.X - 24f, rowHeight), new Vector2(0.5f, 1f));
            var chipSize = alone ? 96f : 46f;
            var chipRect = Rect(engine, "Chip", row.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(chipSize, chipSize), new Vector2(0f, 0.5f));
            // Six units wider than the chip and placed before it, so it shows as a 3-unit cream
            // ring.
            Picture(Rect(engine, "Edge", chipRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(chipSize + 6f, chipSize + 6f)), Cream, UiContent.Circle);
            // The cream tint and the empty lines last only until LookCard finds the looks dealt
            // and fills them in.
            look.Chips[i] = Picture(Stretched(engine, "Look", chipRect.Transform), Cream, UiContent.Circle);
            Picture(Rect(engine, "Mark", chipRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(chipSize * 0.6f, chipSize * 0.6f)), Ink, SlideContent.MarkingSprite(color));
            // Text starts 20 units right of the chip: at 18 + 96 + 20 = 134 for a lone player, at
            // 84 in a party.
            var textLeft = 18f + chipSize + 20f;
            if (alone)
            {
                look.Words[i] = Label(Rect(engine, "Words", row.Transform, new Vector2(0f, 0.5f), new Vector2(textLeft, 16f), new Vector2(size.X - textLeft - 18f, 64f), new Vector2(0f, 0.5f)), string.Empty, 52, Cream, TextAlignment.MiddleLeft);
                // The words cover −16 to 48 around the row's middle and the hint −49 to −19, so
                // they stay 3 units apart. The hint names the look twice, so its length varies
                // with the look; best fit may take it from 18 down to 12.
                var hint = Label(Rect(engine, "Hint", row.Transform, new Vector2(0f, 0.5f), new Vector2(textLeft, -34f), new Vector2(size.X - textLeft - 18f, 30f), new Vector2(0f, 0.5f)), string.Empty, 18, Mist, TextAlignment.MiddleLeft);
                hint.BestFit = true;
                hint.BestFitMinSize = 12;
                hint.BestFitMaxSize = 18;
                look.Hint = hint;
                continue;
            }

            var who = Label(Rect(engine, "Who", row.Transform, new Vector2(0f, 0.5f), new Vector2(textLeft, 0f), new Vector2(170f, 48f), new Vector2(0f, 0.5f)), seats[i].Title, 26, Gold, TextAlignment.MiddleLeft);
            who.BestFit = true;
            who.BestFitMinSize = 14;
            who.BestFitMaxSize = 26;
            // The name's 170 units and the margins leave 620 − 84 − 170 − 36 = 330 for this line,
            // and best fit shrinks longer looks into it.
            var words = Label(Rect(engine, "Words", row.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(size.X - textLeft - 170f - 36f, 48f), new Vector2(1f, 0.5f)), string.Empty, 34, Cream, TextAlignment.MiddleLeft);
            words.BestFit = true;
            words.BestFitMinSize = 18;
            words.BestFitMaxSize = 34;
            look.Words[i] = words;
        }
    }

    internal static void BuildDirector(GameEngine engine, SceneRefs refs)
    {
        // The scroller publishes itself before the director's creation call hands it the roller.
        engine.CreateObject("ConveyorScroller").AddComponent<MoveHandler>();
        var director = engine.CreateObject("GameHandler").AddComponent<GameHandler>();
        // The director's start step must come before the contestants', which copy its match counter.
        director.ExecutionOrder = -100;
        // BuildClock sets this and the timer text, so before BuildCanvas has run the director
        // would be given whatever refs held until then.
        director.ClockHandler = refs.ClockAnimator;
        director.TimerText = refs.TimerText;
        director.TotalPlayers = [.. refs.Players];
        // The high-contrast setting deals the looks from its own set of four.
        foreach (var i in Looks.Set(PlayerSettings.HighContrast(engine)))
        {
            // The four lists grow together, so one index means one look in all of them. That index
            // is not the look's id: in the high-contrast set index 0 holds look 6, which is why
            // TotalLooks keeps the ids.
            director.TotalMaterials.Add(Looks.CreateMaterial(i));
            director.TotalSliderMaterials.Add(Looks.CreateSliderMaterial(i));
            director.TotalSliderColors.Add(Looks.SliderColor(i));
            director.TotalLooks.Add(i);
        }

        // These four lists are handed over as they are, while the players, levels and rollers are
        // spread into new collections that later additions to refs do not reach.
        director.FaceSliders = refs.Slides;
        director.TargetSliderPosition = refs.Places;
        director.UIFaceSliders = refs.UiSlides;
        director.TargetUIPosition = refs.UiPlaces;
        director.GettingData = refs.GettingData;
        director.Levels = [.. refs.Levels];
        director.Rollers = [.. refs.Rollers];
        // Restart is wired only if refs.PlayAgain is set by now; with null the line does nothing,
        // and a button created later would have no listener from here.
        refs.PlayAgain?.OnClick.AddListener(director.Restart);
    }
}
