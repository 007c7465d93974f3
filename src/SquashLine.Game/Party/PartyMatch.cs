using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Ui;
using static SquashLine.Game.Match.MatchScene;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Party;

public static class PartyMatch
{
    /// <summary>The person playing a colour in this match, or none when a bot plays it (always none outside a party).</summary>
    internal static PartySeat? SeatFor(PartySession? party, FaceColor.FaceColors color)
    {
        // One person alone plays today's game, unless a headless run has a bot steer them through their device.
        if (party?.SeatOf(color) is not { } seat || !(party.IsParty || seat.BotDriven))
        {
            return null;
        }

        return seat;
    }

    internal static string ContestantName(FaceColor.FaceColors color, PartySeat? seat) =>
        color == FaceColor.FaceColors.Purple ? "Player"
        : seat is not null ? "Player " + seat.Mark
        : "Bot " + color;

    /// <summary>
    /// A person's contestant: their own hands on their device, and a bot of their colour ready to play for them
    /// while the device is gone (or, in a headless party run, from the start, steering through the device).
    /// </summary>
    internal static Contestant BuildSeat(GameEngine engine, GameObject contestant, ContestantRig.Parts rig, PartySeat seat, MatchScene.SceneRefs refs, Transform[] throwPoints, Transform root)
    {
        var person = BuildPlayer(contestant, rig);
        person.FaceColors = seat.Color;
        person.Device = seat.Device;
        person.OwnsCatchButton = seat.Number == 1;
        var bot = BuildBot(engine, contestant, rig, seat.Color, refs, throwPoints, root);
        bot.TargetBallPosition = rig.Hand;
        bot.WalkEffects = rig.Dust;
        person.TargetBallPosition = rig.Hand;
        person.WalkEffects = rig.Dust;
        if (seat.BotDriven)
        {
            bot.Device = seat.Device;
            person.Enabled = false;
        }
        else
        {
            bot.KeepsProps = true;
            bot.Enabled = false;
        }

        var handOver = contestant.AddComponent<HumanSeat>();
        handOver.Seat = seat;
        handOver.Person = person;
        handOver.Bot = bot;

        // The person's ring wears their colour's look: who is who at a glance, for every person.
        if (contestant.GetComponent<WearLook>() is { } wear && contestant.Transform.Find("PlayerRing")?.GameObject.GetComponent<MeshRenderer>() is { } ring)
        {
            wear.Color = seat.Color;
            wear.Parts = [.. wear.Parts, ring];
        }

        return seat.BotDriven ? bot : person;
    }

    /// <summary>Puts a guest's name on their plate and keeps the carry ring and the plate on whoever plays for them.</summary>
    internal static void FollowHands(HumanSeat handOver, CarryRim rim)
    {
        var tag = handOver.GetComponentInChildren<ScreenTag>(includeInactive: true);
        // Online every person's plate says their own name: P1 is this machine's person on the host only.
        if (handOver.Seat is { } seat && (seat.Number > 1 || PartySession.Find(handOver.Engine) is { OnlineSeat: > 0 })
            && handOver.GetComponentInChildren<PlayerHandler>(includeInactive: true) is { } names)
        {
            names.SeatName = seat.Name;
        }

        handOver.HandsChanged = hands =>
        {
            rim.Hands = hands;
            if (tag is not null)
            {
                tag.Hands = hands;
            }
        };
    }

    /// <summary>In a party a person's scoreboard row reads their mark and name ("P2 Bo") instead of "YOU" or "BOT".</summary>
    internal static void MarkSeatRow(GameEngine engine, TextLabel rowName, FaceColor.FaceColors color)
    {
        if (SeatFor(PartySession.Find(engine), color) is not { } seat)
        {
            return;
        }

        rowName.Text = seat.Mark + " " + seat.Name;
        rowName.BestFit = true;
        rowName.BestFitMinSize = 12;
        rowName.BestFitMaxSize = 22;
    }

    /// <summary>In a party, the session's wins per person across the bottom of the results screen.</summary>
    internal static void BuildPartyTally(GameEngine engine, Transform canvas)
    {
        if (PartySession.Find(engine) is not { IsParty: true })
        {
            return;
        }

        // A column in the top left corner, clear of the banner, the plates and the coins.
        var panel = Rect(engine, "PartyTally", canvas, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 168f), new Vector2(0f, 1f));
        Picture(panel, Ink.WithAlpha(0.82f), Match.UiContent.Panel);
        Label(Rect(engine, "Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(270f, 30f), new Vector2(0.5f, 1f)), "PARTY WINS", 22, Gold);
        var wins = Label(Rect(engine, "Wins", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(270f, 114f), new Vector2(0.5f, 0f)), string.Empty, 22, Cream, TextAlignment.MiddleLeft);
        wins.BestFit = true;
        wins.BestFitMinSize = 12;
        wins.BestFitMaxSize = 22;
        panel.GameObject.AddComponent<PartyTally>().Wins = wins;
    }

    /// <summary>In a party, the watch on the gamepads and the panel it stops the match with.</summary>
    internal static void BuildDeviceWatch(GameEngine engine, MatchScene.SceneRefs refs)
    {
        var seats = new List<HumanSeat>();
        foreach (var player in refs.Players)
        {
            // An online person's device is fed from the network, never plugged in or out here.
            if (player.GetComponent<HumanSeat>() is { Seat: { BotDriven: false, Device: < DeviceId.Network0 } } seat)
            {
                seats.Add(seat);
            }
        }

        if (seats.Count < 2)
        {
            return;
        }

        var canvasObj = engine.CreateObject("DeviceCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = 20;
        var watch = canvasObj.AddComponent<DeviceWatch>();
        var panel = Stretched(engine, "DevicePanel", canvasObj.Transform);
        Picture(panel, Cover.WithAlpha(0.7f), raycastTarget: true);
        var card = Rect(engine, "Card", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 440f));
        Picture(card, Ink.WithAlpha(0.95f), Match.UiContent.Panel);
        Label(Rect(engine, "Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(700f, 56f), new Vector2(0.5f, 1f)), "WHOSE CONTROLLER?", 44, Gold);
        var text = Label(Rect(engine, "Text", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(700f, 260f)), string.Empty, 22, Cream);
        text.BestFit = true;
        text.BestFitMinSize = 12;
        text.BestFitMaxSize = 22;
        var resume = PillButton(engine, card.Transform, "Resume", "RESUME", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(260f, 64f), Teal, 30, PillLook.Painted, new Vector2(0.5f, 0f));
        resume.OnClick.AddListener(watch.Resume);
        panel.GameObject.SetActive(false);
        watch.Panel = panel.GameObject;
        watch.Text = text;
        watch.Seats = [.. seats];
    }
}
