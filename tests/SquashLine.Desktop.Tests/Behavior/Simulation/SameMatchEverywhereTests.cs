using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Simulation;

/// <summary>
/// One seed, one match, on every machine: the built game plays a seeded match and a party match under each of the
/// runtime's instruction-set settings (no AVX2 and FMA, no AVX-512, no SIMD at all), as a processor without them
/// would, and every frame's state hashes agree with the default's, bit for bit. On a difference the failure names
/// the first frame, the subsystems and the items (bodies, objects, animators) that differ there.
/// </summary>
public sealed class SameMatchEverywhereTests
{
    public static TheoryData<string, string[]> Matches => new()
    {
        { "a seeded match", ["--seed", "5"] },
        { "a party match of three people", ["--seed", "7", "--humans", "3"] },
        { "the daily match of 2027-01-01", ["--daily", "2027-01-01"] },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public async Task A_match_plays_out_frame_for_frame_the_same_under_every_instruction_set_setting(string match, string[] args)
    {
        using var folder = new TempFolder();

        var runs = await Task.WhenAll(SimulationTraces.InstructionSetSettings
            .Select(setting => Task.Run(() => SimulationTraces.Record(args, setting, folder.Path))));

        var reference = runs[0];
        Assert.True(reference.Frames.Count > 60 * 30, $"{match} ended after only {reference.Frames.Count} frames:\n{reference.Run}");
        var problems = runs.Skip(1)
            .Select(r => SimulationTraces.Compare(reference, r, folder.Path))
            .OfType<string>()
            .ToList();
        Assert.True(problems.Count == 0, $"{match} (--simulate 1 {string.Join(' ', args)}) went another way:\n{string.Join("\n\n", problems)}");
    }
}
