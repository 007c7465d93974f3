using System.Globalization;
using System.Text.RegularExpressions;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Behavior.Online;

/// <summary>
/// Headless online matches of the built game on this machine: a host on a port the system chooses, and machines
/// that join it at 127.0.0.1, each a process of its own with an environment of its own (a poor network's trial, an
/// instruction-set switch). Every process is ended when the group is disposed.
/// </summary>
public sealed partial class OnlineGames : IDisposable
{
    private readonly List<LaunchedGame> _games = [];

    /// <summary>The host's process.</summary>
    public LaunchedGame Host => _games[0];

    /// <summary>Every process, the host's first.</summary>
    public IReadOnlyList<LaunchedGame> All => _games;

    /// <summary>The port the host listens on.</summary>
    public int Port { get; private set; }

    /// <summary>Starts a host for <paramref name="humans"/> people and waits for its port.</summary>
    public static OnlineGames Hosting(int humans, int seed, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var games = new OnlineGames();
        var host = LaunchedGame.Start(GameProcess.Game, ["--simulate", "1", "--humans", humans.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--host", "0"], display: null, environment);
        games._games.Add(host);
        if (!host.WaitForLine("online: hosting on port ", TimeSpan.FromSeconds(30)))
        {
            games.Dispose();
            throw new InvalidOperationException("The host never said its port:\n" + host.Output);
        }

        games.Port = int.Parse(PortLine().Match(host.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        return games;
    }

    /// <summary>Starts a machine that joins the host.</summary>
    public LaunchedGame Join(int humans, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var game = LaunchedGame.Start(GameProcess.Game, ["--simulate", "1", "--humans", humans.ToString(CultureInfo.InvariantCulture), "--join", "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture)], display: null, environment);
        _games.Add(game);
        return game;
    }

    /// <summary>Kills a machine's process at once (as a crash or a pulled cable would end it).</summary>
    public void Kill(LaunchedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _games.Remove(game);
        game.Dispose();
    }

    /// <summary>The figures line a run printed ("online: input delay ...").</summary>
    public static string FiguresOf(GameRun run) =>
        run.Stderr.Split('\n').FirstOrDefault(l => l.StartsWith("online: input delay", StringComparison.Ordinal))?.Trim() ?? "(no figures)";

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
    }

    [GeneratedRegex("online: hosting on port ([0-9]+)")]
    private static partial Regex PortLine();
}
