using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The background compile of the game's code: it compiles, and it never runs anything early.</summary>
public sealed class CodeWarmupTests
{
    [Fact]
    public void Compiling_a_type_ahead_runs_none_of_its_code_and_skips_what_cannot_be_compiled_alone()
    {
        var compiled = CodeWarmup.Prepare([typeof(Probe), typeof(OpenProbe<>), typeof(AbstractProbe)]);

        // Probe's static constructor, Touch and Twice, and AbstractProbe's constructor; the open generic type and the
        // abstract method are left to their first calls.
        Assert.Equal(4, compiled);
        Assert.False(Witness.ProbeConstructed, "compiling ahead ran a static constructor");
        Assert.Equal(1, Probe.Touch());
        Assert.True(Witness.ProbeConstructed);
        Assert.Equal(2, Probe.Twice(1));
    }

    [Fact]
    public void The_warm_up_of_the_games_code_compiles_thousands_of_methods_without_failing()
    {
        var thread = CodeWarmup.Start();
        Assert.NotNull(thread);

        Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "the warm-up did not finish");
        Assert.True(CodeWarmup.Prepared > 1000, $"only {CodeWarmup.Prepared} methods compiled");
    }

    private static class Witness
    {
        public static bool ProbeConstructed;
    }

    private static class Probe
    {
        private static int _runs;

        // An explicit static constructor: it runs the moment any of the type's code first runs.
        static Probe() => Witness.ProbeConstructed = true;

        public static int Touch() => ++_runs;

        public static int Twice(int x) => x * 2;
    }

    private static class OpenProbe<T>
    {
        public static T? Echo(T? x) => x;
    }

    private abstract class AbstractProbe
    {
        public abstract void Nothing();
    }
}
