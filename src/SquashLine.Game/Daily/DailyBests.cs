using System.Globalization;
using SquashLine.Engine.Storage;

namespace SquashLine.Game.Daily;

/// <summary>One day's best daily score, and the kept replay of the match that made it (a file name in the replays folder, or null).</summary>
public sealed record DailyBest(DateOnly Day, int Score, string? Replay);

/// <summary>
/// The best score of each day's daily match, kept in the store under <see cref="StoreKeys.DailyBests"/>: the last
/// <see cref="DaysKept"/> days played, newest first. A day's best is only ever raised. Entries that cannot be read
/// (a hand-edited store) are left out, never thrown on.
/// </summary>
public static class DailyBests
{
    /// <summary>How many days the table keeps: the days played most lately.</summary>
    public const int DaysKept = 30;

    /// <summary>The table, newest day first.</summary>
    public static IReadOnlyList<DailyBest> Read(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var days = new List<DailyBest>();
        foreach (var entry in store.GetString(StoreKeys.DailyBests).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length is 2 or 3
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && DailyMatch.DayOfNumber(number) is { } day
                && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score)
                && !days.Exists(d => d.Day == day))
            {
                var replay = parts.Length == 3 && parts[2].Length > 0 ? parts[2] : null;
                days.Add(new DailyBest(day, score, replay));
            }
        }

        days.Sort(static (a, b) => b.Day.CompareTo(a.Day));
        return days;
    }

    /// <summary>The best score kept for <paramref name="day"/>, or null when that day's match was not played (or fell out of the table).</summary>
    public static DailyBest? Of(IKeyValueStore store, DateOnly day) => Read(store).FirstOrDefault(d => d.Day == day);

    /// <summary>
    /// Notes a daily match of <paramref name="day"/> that ended on <paramref name="score"/>: it becomes the day's best
    /// when the day has none yet or it beats the kept one (a tie keeps the first). Returns whether it did, and the
    /// days that fell out of the table (whose kept replays the caller may let go).
    /// </summary>
    public static (bool Raised, IReadOnlyList<DailyBest> Dropped) Note(IKeyValueStore store, DateOnly day, int score)
    {
        var days = new List<DailyBest>(Read(store));
        var i = days.FindIndex(d => d.Day == day);
        if (i >= 0 && days[i].Score >= score)
        {
            return (false, []);
        }

        if (i >= 0)
        {
            days[i] = days[i] with { Score = score };
        }
        else
        {
            days.Add(new DailyBest(day, score, null));
            days.Sort(static (a, b) => b.Day.CompareTo(a.Day));
        }

        var dropped = days.Count > DaysKept ? days.GetRange(DaysKept, days.Count - DaysKept) : [];
        if (dropped.Count > 0)
        {
            days.RemoveRange(DaysKept, dropped.Count);
        }

        Write(store, days);
        return (days.Exists(d => d.Day == day), dropped);
    }

    /// <summary>Names the kept replay of <paramref name="day"/>'s best (null: none); nothing happens for a day not in the table.</summary>
    public static void SetReplay(IKeyValueStore store, DateOnly day, string? replay)
    {
        var days = new List<DailyBest>(Read(store));
        var i = days.FindIndex(d => d.Day == day);
        if (i >= 0)
        {
            days[i] = days[i] with { Replay = replay };
            Write(store, days);
        }
    }

    private static void Write(IKeyValueStore store, List<DailyBest> days)
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string>(days.Count);
        foreach (var d in days)
        {
            // A file name with the table's own separators in it is not kept as the day's replay.
            var replay = d.Replay is { } r && r.IndexOfAny([';', ':']) < 0 ? r : string.Empty;
            parts.Add(string.Create(inv, $"{DailyMatch.NumberOf(d.Day)}:{d.Score}:{replay}"));
        }

        store.SetString(StoreKeys.DailyBests, string.Join(';', parts));
    }
}
