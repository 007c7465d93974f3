/*
 * Builds a Markdown table of performance figures by running the game as a separate process and
 * reading numbers out of its log with regular expressions. Run first makes a cold start for each
 * build, then repeats the windowed and headless runs and adds figures from benchmarks run in this
 * process. Windowed, Headless and Run file values under short text keys in one dictionary per
 * build; Row later looks up the same keys and prints minimum, median and the separate values. A
 * key must therefore be spelled the same where it is added and where its row is printed.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace SquashLine.Bench;

/// <summary>
/// The performance table: every goal next to its measured minimum and median over several runs (game processes
/// in alternation, in-process figures repeated), with the match frame also given as a ratio to a bare frame
/// drawn in the same window, so the drawing figure stands on a busy machine. SQUASHLINE_BENCH_RUNS sets the runs
/// (3 unless told); SQUASHLINE_GAME points it at a published build instead of the Release one.
/// </summary>
internal sealed partial class TableBench : IBenchmark
{
    // Frames of the windowed match: the game leaves out its first 60 from the frame figures.
    private const int WindowFrames = 60 + 600;

    public string Name => "table";

    public string Description => "the performance goals side by side with min and median over several runs";

    public void Run(TextWriter output)
    {
        // Unset, not a number, zero or negative: these fall back to 3 runs.
        var runs = int.TryParse(Environment.GetEnvironmentVariable("SQUASHLINE_BENCH_RUNS"), CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        // SQUASHLINE_GAME_BEFORE names an older build to measure in alternation with this one, under the same load.
        var before = Environment.GetEnvironmentVariable("SQUASHLINE_GAME_BEFORE") is { Length: > 0 } b ? Path.GetFullPath(b) : null;
        // With an older build given, it comes first in each round and this build second, so both
        // meet similar machine load. A null path leaves the choice of game to GameProcess.
        var games = before is null ? new[] { (Label: "this build", Path: (string?)null) } : [("before", before), ("this build", null)];
        // One table per build label, mapping a figure's key to its values in the order they were
        // measured.
        var tables = games.ToDictionary(g => g.Label, _ => new Dictionary<string, List<double>>());
        var folders = games.ToDictionary(g => g.Label, g => GameProcess.TempDataFolder("table"));

        // A first start makes the content cache; the timed starts then find it, as a player's later starts do.
        foreach (var (label, path) in games)
        {
            // Two frames are enough for the start-up times. The keys get the suffix " cold" to
            // keep these values out of the timed figures; of them only "scene cold" has a row.
            Windowed(0, folders[label], path, 2, (k, v) => Add(tables[label], k == "scene" ? "scene cold" : k + " cold", v));
        }

        for (var run = 0; run < runs; run++)
        {
            foreach (var (label, path) in games)
            {
                // Binds the current build's table, so Windowed and Headless need not know which
                // build they measure.
                void AddHere(string key, double value) => Add(tables[label], key, value);
                Windowed(run, folders[label], path, WindowFrames, AddHere);
                Headless(run, path, AddHere);
            }

            // These figures come from code loaded in this process, not from a game executable, so
            // they belong to "this build" alone; the rows of an older build show n/a for them.
            var (quiet, _, _, _) = MatchBench.Play();
            var mine = tables["this build"];
            Add(mine, "alloc headless", quiet.Average(q => q.Bytes));
            Add(mine, "alloc steady", MatchBench.SteadyBytesMedian(quiet));
            // The middle element of the sorted times; with an even count it is the upper of the
            // two middle ones.
            Add(mine, "cpu warm", quiet.Select(q => q.Ms).Order().ElementAt(quiet.Count / 2));
            Add(mine, "faces", FaceCensusBench.Measure1000().MedianMs);
        }

        foreach (var folder in folders.Values)
        {
            GameProcess.Remove(folder);
        }

        foreach (var (label, _) in games)
        {
            var rows = tables[label];
            output.WriteLine();
            output.WriteLine($"{label}{(label == "before" ? ": " + before : string.Empty)}; load average {LoadAverage()}");
            output.WriteLine($"| Figure | Goal | Min | Median | ({runs} runs) |");
            output.WriteLine("| --- | --- | --- | --- | --- |");
            // The goal is only text for the reader: no row compares its figure with it, and a
            // missed goal does not change the outcome of the run.
            Row(output, rows, "Process start to first drawn frame (title card)", "<= 600 ms", "first", "F0", " ms");
            Row(output, rows, "Process start to first scene frame, content cache made", "-", "scene cold", "F0", " ms");
            Row(output, rows, "Process start to first scene frame, content cache found", "-", "scene", "F0", " ms");
            Row(output, rows, "Rendered frame, full match, 1280x720: median", "<= 8 ms", "median", "F2", " ms");
            Row(output, rows, "Rendered frame, full match, 1280x720: p99", "<= 16.7 ms", "p99", "F2", " ms");
            Row(output, rows, "Bare frame (clear, one quad, present): median", "-", "bare", "F2", " ms");
            Row(output, rows, "Match frame / bare frame (medians)", "-", "ratio", "F1", "x");
            Row(output, rows, "Headless 60 s match, whole process (--simulate 1)", "<= 120 ms", "simulate", "F0", " ms");
            Row(output, rows, "Engine + game CPU per frame, first match", "<= 0.25 ms", "cpu", "F3", " ms");
            Row(output, rows, "Engine + game CPU per frame, warm match (median)", "-", "cpu warm", "F3", " ms");
            Row(output, rows, "Managed allocation per frame without a spawn, headless: median", "0 B", "alloc steady", "F0", " B");
            Row(output, rows, "Managed allocation per frame without a spawn, headless: mean", "0 B", "alloc headless", "F1", " B");
            Row(output, rows, "Managed allocation per frame, windowed: mean over all frames", "0 B", "alloc window", "F1", " B");
            Row(output, rows, "Garbage collections in those windowed frames", "-", "collections", "F0", string.Empty);
            Row(output, rows, "Peak memory in a windowed match", "<= 200 MB", "peak", "F1", " MiB");
            Row(output, rows, "1,000 live faces + 4 contestants", "<= 4 ms", "faces", "F2", " ms");
        }
    }

    /// <summary>
    /// Appends to the key's list, creating it on first use; the assignment in brackets yields the
    /// new list, so one expression serves both cases.
    /// </summary>
    private static void Add(Dictionary<string, List<double>> rows, string key, double value) =>
        (rows.TryGetValue(key, out var list) ? list : rows[key] = []).Add(value);

    private static string LoadAverage()
    {
        try
        {
            // The first three fields on Linux are the averages over 1, 5 and 15 minutes. Systems
            // without this file report "unknown".
            return File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Plays the game in a window and hands the figures found in its log to add. A missing frame
    /// line, collection count or peak adds no value, while a missing start time adds NaN.
    /// </summary>
    private static void Windowed(int run, string data, string? game, int frames, Action<string, double> add)
    {
        // The seed follows the run number, so both builds play the same seed within a round: run 0
        // uses 1, run 1 uses 2.
        var (log, _, _) = GameProcess.Run(
            ["--data-dir", data, "--size", "1280x720", "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", (run + 1).ToString(CultureInfo.InvariantCulture), "--bot-player", "--scene", "SampleScene"],
            window: true,
            game);
        // Before the title card came first, the first frame was the scene's.
        add("first", Number(TitleLine(), log) ?? Number(FirstFrame(), log) ?? double.NaN);
        // NaN keeps the failed run visible in the row's list of values; Row leaves it out of
        // minimum and median.
        add("scene", Number(FirstFrame(), log) ?? double.NaN);
        var stats = FrameLine().Match(log);
        var bare = Number(BareLine(), log);
        if (stats.Success)
        {
            var median = Parse(stats.Groups[1].Value);
            add("median", median);
            add("p99", Parse(stats.Groups[2].Value));
            add("alloc window", Parse(stats.Groups[3].Value));
            // Skips a missing bare figure and a zero one, which could not be divided by. Both
            // medians come from the same log, so the ratio compares like with like: 4.2 ms against
            // 0.6 ms gives 7.0x.
            if (bare is > 0)
            {
                add("bare", bare.Value);
                add("ratio", median / bare.Value);
            }
        }

        if (Number(CollectionsLine(), log) is { } collections)
        {
            add("collections", collections);
        }

        if (Number(PeakLine(), log) is { } peak)
        {
            add("peak", peak);
        }
    }

    /// <summary>
    /// Times one simulated match as a whole process and takes the CPU time per frame from its
    /// report. The wall time is kept even when the report has no matching line.
    /// </summary>
    private static void Headless(int run, string? game, Action<string, double> add)
    {
        var (report, wallMs, _) = GameProcess.Run(["--simulate", "1", "--seed", (run + 1).ToString(CultureInfo.InvariantCulture)], window: false, game);
        add("simulate", wallMs);
        if (Number(MatchMean(), report) is { } mean)
        {
            add("cpu", mean);
        }
    }

    private static void Row(TextWriter output, Dictionary<string, List<double>> rows, string figure, string goal, string key, string format, string unit)
    {
        // Covers a key that was never added and one whose runs all failed with NaN; past this
        // point at least one real number exists, so sorted[0] is valid.
        if (!rows.TryGetValue(key, out var values) || values.Count == 0 || values.All(double.IsNaN))
        {
            output.WriteLine($"| {figure} | {goal} | n/a | n/a | |");
            return;
        }

        // Minimum and median use the real numbers only, while the last column lists the raw values
        // in run order. The median is the element at half the count: index 1 of 3 values, index 2
        // of 4.
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture) + unit;
        output.WriteLine($"| {figure} | {goal} | {F(sorted[0])} | {F(sorted[sorted.Count / 2])} | {string.Join(", ", values.Select(F))} |");
    }

    /// <summary>
    /// Reads the first group of the first match, or null when the text has none, which lets callers
    /// chain a fallback with ??.
    /// </summary>
    private static double? Number(Regex pattern, string text)
    {
        var m = pattern.Match(text);
        return m.Success ? Parse(m.Groups[1].Value) : null;
    }

    /// <summary>
    /// The invariant culture keeps the dot as decimal separator, whatever the machine's language.
    /// </summary>
    private static double Parse(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// These patterns mirror the wording of the game's log and report; if that wording changes,
    /// figures turn into n/a without an error.
    /// </summary>
    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Title card drawn (\d+) ms")]
    private static partial Regex TitleLine();

    /// <summary>
    /// Three groups: median, p99 and managed bytes per frame. The semicolon after the p99 is part
    /// of the match.
    /// </summary>
    [GeneratedRegex(@"median ([\d.]+) ms, p99 ([\d.]+) ms; ([\d.]+) managed bytes")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"managed bytes allocated per frame, (\d+) garbage collections")]
    private static partial Regex CollectionsLine();

    /// <summary>
    /// The part before the number cannot cross a line break, so a median on a later line is not
    /// taken for the bare frame's.
    /// </summary>
    [GeneratedRegex(@"Bare frame[^\n]*median ([\d.]+) ms")]
    private static partial Regex BareLine();

    [GeneratedRegex(@"peak memory ([\d.]+) MiB")]
    private static partial Regex PeakLine();

    /// <summary>
    /// Starts at the line of match 1, then skips as few whole lines as possible, so it takes the
    /// first frame-time line after that heading rather than a later match's.
    /// </summary>
    [GeneratedRegex(@"match  1 [^\n]*\n(?:[^\n]*\n)*?\s+frames \d+, frame time mean ([\d.]+) ms")]
    private static partial Regex MatchMean();
}
