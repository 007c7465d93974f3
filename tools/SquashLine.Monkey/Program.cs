using System.Globalization;

namespace SquashLine.Monkey;

/// <summary>
/// The long monkey run: dotnet run --project tools/SquashLine.Monkey -c Release -- [MINUTES] [SEED].
/// Prints progress each minute and the report at the end; exits 1 when anything went wrong.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30.0;
        var seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 17;
        var work = Directory.CreateTempSubdirectory("squashline-monkey-").FullName;
        Console.WriteLine(FormattableString.Invariant($"Monkey: {minutes} minutes, seed {seed}, work folder {work}"));
        var report = MonkeyRun.Run(new MonkeyOptions(TimeSpan.FromMinutes(minutes), seed, work, (150, 600)), Console.Out);
        Console.Write(report);
        return report.Clean ? 0 : 1;
    }
}
