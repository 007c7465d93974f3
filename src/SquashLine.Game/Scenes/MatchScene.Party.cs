using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match.Party;

namespace SquashLine.Game.Scenes;

public static partial class MatchScene
{
    /// <summary>The person playing a colour in this match, or none when a bot plays it (always none outside a party).</summary>
    private static PartySeat? SeatFor(PartySession? party, FaceColor.FaceColors color)
    {
        // One person alone plays today's game, unless a headless run has a bot steer them through their device.
        if (party?.SeatOf(color) is not { } seat || !(party.IsParty || seat.BotDriven))
        {
            return null;
        }

        return seat;
    }

    private static string ContestantName(FaceColor.FaceColors color, PartySeat? seat) =>
        color == FaceColor.FaceColors.Purple ? "Player"
        : seat is not null ? "Player " + seat.Mark
        : "Bot " + color;

    /// <summary>
    /// A person's contestant: their own hands on their device, and a bot of their colour ready to play for them
    /// while the device is gone (or, in a headless party run, from the start, steering through the device).
    /// </summary>
    private static Contestant BuildSeat(GameEngine engine, GameObject contestant, ContestantRig.Parts rig, PartySeat seat, SceneRefs refs, Transform[] throwPoints, Transform root)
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
    private static void FollowHands(HumanSeat handOver, CarryRim rim)
    {
        var tag = handOver.GetComponentInChildren<ScreenTag>(includeInactive: true);
        if (handOver.Seat is { Number: > 1 } seat && handOver.GetComponentInChildren<PlayerHandler>(includeInactive: true) is { } names)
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
    private static void MarkSeatRow(GameEngine engine, TextLabel rowName, FaceColor.FaceColors color)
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
}
