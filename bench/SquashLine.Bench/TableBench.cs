using System.Globalization;
using System.Text.RegularExpressions;

namespace SquashLine.Bench;

/// <summary>
/// The performance table: every goal next to its measured minimum and median over several runs, for the JIT build
/// (what dotnet run starts) and the native build (what dotnet publish ships) side by side, game processes in
/// alternation under the same load, in-process figures repeated. The match frame is also given as a ratio to a bare
/// frame drawn in the same window, so the drawing figure stands on a busy machine. A goal not met says what limits it,
/// from the same runs: the start-up's slowest steps (the timeline the game logs at debug level), the bare frame, the
/// match's own CPU time. SQUASHLINE_BENCH_RUNS sets the runs (3 unless told); SQUASHLINE_GAME points the JIT column at
/// another build; SQUASHLINE_NATIVE names a published native executable (else the table publishes one, and
/// SQUASHLINE_NATIVE=none leaves the column out).
/// </summary>
internal sealed partial class TableBench : IBenchmark
{
    // Frames of the windowed match: the game leaves out its first 60 from the frame figures.
    private const int WindowFrames = 60 + 600;

    private const string Jit = "JIT";

    private const string Native = "native";

    public string Name => "table";

    public string Description => "the performance goals side by side with min and median over several runs, JIT and native builds";

    public void Run(TextWriter output)
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("SQUASHLINE_BENCH_RUNS"), CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var games = new List<(string Label, string? Path)> { (Jit, null) };
        var published = NativeBuild.Find(output);
        if (published.Executable is { } native)
        {
            games.Add((Native, native));
        }

        // SQUASHLINE_GAME_BEFORE names an older build to measure in alternation with these, under the same load.
        var before = Environment.GetEnvironmentVariable("SQUASHLINE_GAME_BEFORE") is { Length: > 0 } b ? Path.GetFullPath(b) : null;
        if (before is not null)
        {
            games.Insert(0, ("before", before));
        }

        var tables = games.ToDictionary(g => g.Label, _ => new Dictionary<string, List<double>>());
        var notes = games.ToDictionary(g => g.Label, _ => new Dictionary<string, List<string>>());
        var folders = games.ToDictionary(g => g.Label, g => GameProcess.TempDataFolder("table"));

        // A first start makes the content cache; the timed starts then find it, as a player's later starts do.
        foreach (var (label, path) in games)
        {
            Windowed(0, folders[label], path, 2, (_, _) => { }, (_, _) => { });
        }

        for (var run = 0; run < runs; run++)
        {
            foreach (var (label, path) in games)
            {
                // A very first start, on a data folder of its own, then a start that finds the cache.
                var fresh = GameProcess.TempDataFolder("table-first");
                Windowed(run, fresh, path, 2, (k, v) => Add(tables[label], k + " cold", v), (k, n) => Add(notes[label], k + " cold", n));
                GameProcess.Remove(fresh);
                Windowed(run, folders[label], path, WindowFrames, (k, v) => Add(tables[label], k, v), (k, n) => Add(notes[label], k, n));
                Headless(run, path, (k, v) => Add(tables[label], k, v));
            }

            var (quiet, _, _, _) = MatchBench.Play();
            var mine = tables[Jit];
            Add(mine, "alloc headless", quiet.Average(q => q.Bytes));
            Add(mine, "alloc steady", MatchBench.SteadyBytesMedian(quiet));
            Add(mine, "cpu warm", quiet.Select(q => q.Ms).Order().ElementAt(quiet.Count / 2));
            Add(mine, "faces", FaceCensusBench.Measure1000().MedianMs);
        }

        foreach (var folder in folders.Values)
        {
            GameProcess.Remove(folder);
        }

        published.Dispose();
        var labels = games.Select(g => g.Label).ToList();
        output.WriteLine();
        output.WriteLine($"{string.Join(", ", games.Select(g => g.Label + ": " + (g.Path ?? "the Release build")))}; load average {LoadAverage()}; {runs} runs each, min / median");
        output.WriteLine($"| Figure | Goal | {string.Join(" | ", labels)} | What limits a goal not met (measured) |");
        output.WriteLine($"| --- | --- | {string.Join(" | ", labels.Select(_ => "---"))} | --- |");
        var table = new Table(output, labels, tables, notes);
        table.Row("Process start to title card", "first", "F0", " ms", native: 300);
        table.Row("Process start to a playable match, content cache found", "ready", "F0", " ms", jit: 900, native: 600);
        table.Row("Process start to a playable match, very first start (cache made)", "ready cold", "F0", " ms", jit: 1500, native: 1500);
        table.Row("Process start to first scene frame, content cache found", "scene", "F0", " ms");
        table.Row("Headless 60 s match, whole process (--simulate 1)", "simulate", "F0", " ms", native: 200);
        table.Row("Match frame / bare frame (medians, same run)", "ratio", "F1", "x", jit: 3, native: 3);
        table.Row("Rendered frame, full match, 1280x720: median", "median", "F2", " ms", jit: 5, native: 5);
        table.Row("Rendered frame, full match, 1280x720: p99", "p99", "F2", " ms", jit: 10, native: 10);
        table.Row("Bare frame (clear, one quad, present): median", "bare", "F2", " ms");
        table.Row("Peak memory in a windowed match", "peak", "F1", " MiB", native: 120);
        table.Row("Engine + game CPU per frame, first match", "cpu", "F3", " ms", jit: 0.25, native: 0.25);
        table.Row("Engine + game CPU per frame, warm match (median, in process)", "cpu warm", "F3", " ms");
        table.Row("Managed allocation per frame without a spawn, headless: median (in process)", "alloc steady", "F0", " B", jit: 0);
        table.Row("Managed allocation per frame without a spawn, headless: mean (in process)", "alloc headless", "F1", " B", jit: 0);
        table.Row("Managed allocation per frame, windowed: mean over all frames", "alloc window", "F1", " B", jit: 0, native: 0);
        table.Row("Garbage collections in those windowed frames", "collections", "F0", string.Empty);
        table.Row("1,000 live faces + 4 contestants (in process)", "faces", "F2", " ms", jit: 4);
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

    private static void Add(Dictionary<string, List<string>> notes, string key, string note) =>
        (notes.TryGetValue(key, out var list) ? list : notes[key] = []).Add(note);

    private static void Windowed(int run, string data, string? game, int frames, Action<string, double> add, Action<string, string> note)
    {
        var (log, _, _) = GameProcess.Run(
            ["--data-dir", data, "--size", "1280x720", "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", (run + 1).ToString(CultureInfo.InvariantCulture), "--bot-player", "--scene", "SampleScene"],
            window: true,
            game);
        // Before the title card came first, the first frame was the scene's.
        add("first", Number(TitleLine(), log) ?? Number(FirstFrame(), log) ?? double.NaN);
        add("scene", Number(FirstFrame(), log) ?? double.NaN);
        add("ready", Number(ReadyLine(), log) ?? double.NaN);
        var slowest = SlowestSteps(data);
        note("first", slowest);
        note("ready", slowest);
        var stats = FrameLine().Match(log);
        var bare = Number(BareLine(), log);
        if (stats.Success)
        {
            var median = Parse(stats.Groups[1].Value);
            add("median", median);
            add("p99", Parse(stats.Groups[2].Value));
            add("alloc window", Parse(stats.Groups[3].Value));
            if (bare is > 0)
            {
                add("bare", bare.Value);
                add("ratio", median / bare.Value);
                var limit = FormattableString.Invariant($"the bare frame alone takes {bare.Value:F2} ms here (software GL); the match frame {median:F2} ms");
                note("median", limit);
                note("p99", limit);
                note("ratio", limit);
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

    // The start-up's two slowest steps in the last run's timeline, from the data folder's log (debug lines).
    private static string SlowestSteps(string data)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(data, "squashline.log"));
        }
        catch (IOException)
        {
            return "no log";
        }

        var start = Array.FindLastIndex(lines, l => l.Contains("SquashLine starting", StringComparison.Ordinal));
        var steps = lines.Skip(Math.Max(0, start))
            .Select(l => StepLine().Match(l))
            .Where(m => m.Success)
            .Select(m => (Step: m.Groups[1].Value, Ms: Parse(m.Groups[2].Value)))
            .OrderByDescending(s => s.Ms)
            .Take(2)
            .Select(s => FormattableString.Invariant($"{s.Step} +{s.Ms:F0} ms"));
        return "slowest steps: " + string.Join(", ", steps);
    }

    private static void Headless(int run, string? game, Action<string, double> add)
    {
        var (report, wallMs, _) = GameProcess.Run(["--simulate", "1", "--seed", (run + 1).ToString(CultureInfo.InvariantCulture)], window: false, game);
        add("simulate", wallMs);
        var match = MatchMean().Match(report);
        if (match.Success)
        {
            add("cpu", Parse(match.Groups[2].Value));
            add("simulate cpu", Parse(match.Groups[1].Value) * Parse(match.Groups[2].Value));
        }
    }

    /// <summary>Writes the rows: a cell a build, min / median, a mark where a goal is set, and what limits a goal missed.</summary>
    private sealed class Table(TextWriter output, List<string> labels, Dictionary<string, Dictionary<string, List<double>>> values, Dictionary<string, Dictionary<string, List<string>>> notes)
    {
        public void Row(string figure, string key, string format, string unit, double? jit = null, double? native = null)
        {
            string F(double v) => v.ToString(format, CultureInfo.InvariantCulture) + unit;
            var goals = (jit, native) switch
            {
                ({ } j, { } n) when j == n => $"<= {F(j)}",
                ({ } j, { } n) => $"<= {F(j)} JIT, <= {F(n)} native",
                ({ } j, null) => $"<= {F(j)}",
                (null, { } n) => $"<= {F(n)} native",
                _ => "-",
            };
            var cells = new List<string>();
            var limits = new List<string>();
            foreach (var label in labels)
            {
                var goal = label == Native ? native : label == Jit ? jit : null;
                if (!values[label].TryGetValue(key, out var list) || list.All(double.IsNaN))
                {
                    cells.Add("n/a");
                    continue;
                }

                var sorted = list.Where(v => !double.IsNaN(v)).Order().ToList();
                var median = sorted[sorted.Count / 2];
                var met = goal is null ? string.Empty : median <= goal.Value + 1e-9 ? " ok" : " MISSED";
                cells.Add($"{F(sorted[0])} / {F(median)}{met}");
                if (met == " MISSED")
                {
                    limits.Add($"{label}: {Limit(label, key)}");
                }
            }

            output.WriteLine($"| {figure} | {goals} | {string.Join(" | ", cells)} | {string.Join("; ", limits)} |");
        }

        private string Limit(string label, string key)
        {
            if (key == "simulate" && values[label].TryGetValue("simulate cpu", out var cpu) && values[label].TryGetValue("simulate", out var wall))
            {
                var c = cpu.Order().ElementAt(cpu.Count / 2);
                var w = wall.Order().ElementAt(wall.Count / 2);
                return FormattableString.Invariant($"the match's own frames take {c:F0} ms of it, the process around them {w - c:F0} ms");
            }

            if (!notes[label].TryGetValue(key, out var said) || said.Count == 0)
            {
                return "not broken down here";
            }

            // The note of the run whose figure is the median, where every run left one.
            var figures = values[label][key];
            if (said.Count != figures.Count)
            {
                return said[^1];
            }

            var median = figures.Order().ElementAt(figures.Count / 2);
            return said[figures.IndexOf(median)];
        }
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

    [GeneratedRegex(@"Match ready for input (\d+) ms")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"\[Debug\] Start-up: (.+) at \d+ ms \(\+(\d+) ms\)\.")]
    private static partial Regex StepLine();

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

    [GeneratedRegex(@"match  1 [^\n]*\n(?:[^\n]*\n)*?\s+frames (\d+), frame time mean ([\d.]+) ms")]
    private static partial Regex MatchMean();
}
