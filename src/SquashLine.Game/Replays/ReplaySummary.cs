using System.Globalization;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Replays;

/// <summary>
/// What the list of replays shows, readable without playing the match: when it was played (UTC), the arena, each
/// contestant's colour, name and final score, the winners, how long it ran, and the seed it started from.
/// </summary>
public sealed record ReplaySummary(
    DateTime PlayedUtc,
    int Arena,
    string ArenaName,
    IReadOnlyList<ContestantLine> Contestants,
    IReadOnlyList<FaceColor.FaceColors> Winners,
    double Seconds,
    int Seed,
    bool Party,
    bool BotPlayer)
{
    /// <summary>The final score of a colour, or null when no contestant of that colour played.</summary>
    public int? ScoreOf(FaceColor.FaceColors color)
    {
        foreach (var c in Contestants)
        {
            if (c.Color == color)
            {
                return c.Score;
            }
        }

        return null;
    }

    /// <summary>One line for a list or a log: "2027-01-01 12:00 UTC, Dockside: Purple Ada 75, … | winners Purple".</summary>
    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        foreach (var c in Contestants)
        {
            parts.Add(string.Create(inv, $"{c.Color} {c.Name} {c.Score}"));
        }

        return string.Create(inv, $"{PlayedUtc:yyyy-MM-dd HH:mm} UTC, {ArenaName}, seed {Seed}, {Seconds:0.#} s: {string.Join(", ", parts)} | winners {string.Join('+', Winners)}");
    }

    internal void Write(BinaryWriter w)
    {
        w.Write(PlayedUtc.Ticks);
        w.Write(Arena);
        w.Write(ArenaName);
        w.Write(Contestants.Count);
        foreach (var c in Contestants)
        {
            w.Write((int)c.Color);
            w.Write(c.Name);
            w.Write(c.Score);
        }

        w.Write(Winners.Count);
        foreach (var c in Winners)
        {
            w.Write((int)c);
        }

        w.Write(Seconds);
        w.Write(Seed);
        w.Write(Party);
        w.Write(BotPlayer);
    }

    internal static ReplaySummary? Read(BinaryReader r)
    {
        var ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return null;
        }

        var arena = r.ReadInt32();
        var arenaName = r.ReadString();
        var count = r.ReadInt32();
        if (count is < 0 or > 8)
        {
            return null;
        }

        var contestants = new List<ContestantLine>(count);
        for (var i = 0; i < count; i++)
        {
            contestants.Add(new ContestantLine((FaceColor.FaceColors)r.ReadInt32(), r.ReadString(), r.ReadInt32()));
        }

        var winnerCount = r.ReadInt32();
        if (winnerCount is < 0 or > 8)
        {
            return null;
        }

        var winners = new List<FaceColor.FaceColors>(winnerCount);
        for (var i = 0; i < winnerCount; i++)
        {
            winners.Add((FaceColor.FaceColors)r.ReadInt32());
        }

        return new ReplaySummary(new DateTime(ticks, DateTimeKind.Utc), arena, arenaName, contestants, winners, r.ReadDouble(), r.ReadInt32(), r.ReadBoolean(), r.ReadBoolean());
    }
}
