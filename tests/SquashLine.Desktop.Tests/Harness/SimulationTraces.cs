using System.Globalization;
using System.Text;
using SquashLine.Engine.Simulation;
using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// Simulated matches of the built game (--simulate 1) with their state hashes after every frame (--state-hashes),
/// each run under one setting of the runtime's environment (an instruction-set switch such as
/// DOTNET_EnableAVX2=0), and how two such runs compare: the first frame where they part, which subsystems, and,
/// from both runs described at that frame (--state-detail), which bodies, objects or animators differ.
/// </summary>
public static class SimulationTraces
{
    /// <summary>The runtime's instruction-set switches on this processor, "" (the default) first.</summary>
    public static IReadOnlyList<string> InstructionSetSettings { get; } =
        System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.X64
            ? ["", "DOTNET_EnableAVX2=0", "DOTNET_EnableAVX512F=0", "DOTNET_EnableHWIntrinsic=0"]
            : ["", "DOTNET_EnableHWIntrinsic=0"];

    /// <summary>How many differing items a comparison names at the first frame that differs.</summary>
    private const int ItemsShown = 4;

    /// <summary>Plays the simulated match of <paramref name="args"/> under <paramref name="setting"/> ("NAME=VALUE", or "" for none), writing its trace into <paramref name="folder"/>.</summary>
    public static Trace Record(IReadOnlyList<string> args, string setting, string folder, long? describeFrame = null)
    {
        var name = (setting.Length == 0 ? "default" : setting.Replace('=', '-')) + (describeFrame is { } f ? "-at-" + f.ToString(CultureInfo.InvariantCulture) : string.Empty);
        var path = Path.Combine(folder, name + ".txt");
        List<string> arguments = ["--simulate", "1", .. args, "--state-hashes", path];
        if (describeFrame is { } frame)
        {
            arguments.AddRange(["--state-detail", frame.ToString(CultureInfo.InvariantCulture)]);
        }

        GameRun run;
        using (var game = LaunchedGame.Start(GameProcess.Game, arguments, display: null, Environment(setting)))
        {
            run = game.RunToEnd(TimeSpan.FromSeconds(90));
        }

        GameProcess.CheckErrors(run.Stderr, expectedErrors: null, run.ToString());
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"The simulated match ({string.Join(' ', arguments)}) under {Label(setting)} did not end cleanly:\n{run}");
        }

        var frames = new List<FrameHashes>();
        var described = new List<string>();
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith(StateTrace.DescriptionIndent, StringComparison.Ordinal))
            {
                described.Add(line[StateTrace.DescriptionIndent.Length..]);
            }
            else if (FrameHashes.TryParse(line, out var hashes))
            {
                frames.Add(hashes);
            }
            else
            {
                throw new InvalidOperationException($"{path} has a line that is no frame's hashes: \"{line}\"");
            }
        }

        return new Trace(setting, args, run, frames, described);
    }

    /// <summary>
    /// Null when <paramref name="other"/> played <paramref name="reference"/>'s match frame for frame and ended with
    /// the same report; otherwise a description of the first frame where they part and what differs there (both runs
    /// are played once more to describe that frame item by item).
    /// </summary>
    public static string? Compare(Trace reference, Trace other, string folder)
    {
        var count = Math.Min(reference.Frames.Count, other.Frames.Count);
        for (var i = 0; i < count; i++)
        {
            var differ = reference.Frames[i].Differences(other.Frames[i]);
            if (differ.Count > 0)
            {
                return Explain(reference, other, reference.Frames[i].Frame, differ, folder);
            }
        }

        if (reference.Frames.Count != other.Frames.Count)
        {
            return $"Under {Label(other.Setting)} the match lasted {other.Frames.Count} frames, under {Label(reference.Setting)} {reference.Frames.Count}.";
        }

        var (a, b) = (Report(reference.Run.Stdout), Report(other.Run.Stdout));
        return a == b ? null : $"Every frame hashed the same, but the reports differ:\n{Label(reference.Setting)}:\n{a}\n{Label(other.Setting)}:\n{b}";
    }

    /// <summary>The setting as a reader sees it.</summary>
    public static string Label(string setting) => setting.Length == 0 ? "the default settings" : setting;

    private static string Explain(Trace reference, Trace other, long frame, IReadOnlyList<string> subsystems, string folder)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Under {Label(other.Setting)} the match parted from {Label(reference.Setting)} at frame {frame}: {string.Join(", ", subsystems)} differ.");
        var here = Record(reference.Args, reference.Setting, folder, frame).Described;
        var there = Record(other.Args, other.Setting, folder, frame).Described;
        var shown = 0;
        for (var i = 0; i < Math.Max(here.Count, there.Count) && shown < ItemsShown; i++)
        {
            var a = i < here.Count ? here[i] : "(nothing)";
            var b = i < there.Count ? there[i] : "(nothing)";
            if (a != b)
            {
                text.Append(CultureInfo.InvariantCulture, $"\n  {Label(reference.Setting)}: {a}\n  {Label(other.Setting)}: {b}");
                shown++;
            }
        }

        if (shown == 0)
        {
            text.Append("\n  (the descriptions of that frame agree item by item: the hashes and the descriptions have drifted apart)");
        }

        return text.ToString();
    }

    // The report's scores and counts, without the frame times (which no two runs share).
    private static string Report(string stdout) =>
        string.Join('\n', stdout.Split('\n').Where(l => !l.Contains("frame time", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r')));

    // The game's environment: no display, every inherited switch of the runtime's code generation taken away (so
    // "the default" is the default wherever the tests run), then the setting's own.
    private static Dictionary<string, string?> Environment(string setting)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        foreach (var name in System.Environment.GetEnvironmentVariables().Keys.Cast<string>())
        {
            if (name.StartsWith("DOTNET_Enable", StringComparison.OrdinalIgnoreCase) || name.StartsWith("DOTNET_PreferredVectorBitWidth", StringComparison.OrdinalIgnoreCase))
            {
                variables[name] = null;
            }
        }

        if (setting.Length > 0)
        {
            var equals = setting.IndexOf('=', StringComparison.Ordinal);
            variables[setting[..equals]] = setting[(equals + 1)..];
        }

        return variables;
    }

    /// <summary>One simulated match: the setting it ran under, its arguments, how the run went, its frames' hashes, and the described frame's items (if one was asked for).</summary>
    public sealed record Trace(string Setting, IReadOnlyList<string> Args, GameRun Run, IReadOnlyList<FrameHashes> Frames, IReadOnlyList<string> Described);
}
