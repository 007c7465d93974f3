using System.Diagnostics;

namespace SquashLine.Monkey;

/// <summary>Runs xdotool against one display: real X input events, as a player's keyboard and mouse make them.</summary>
public sealed class XdoTool(string display)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Runs one xdotool command; its exit code and output.</summary>
    public (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill();
            p.WaitForExit();
            return (-1, "xdotool timed out");
        }

        return (p.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }
}
