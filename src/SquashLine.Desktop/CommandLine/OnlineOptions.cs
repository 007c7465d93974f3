/*
 * Defines the online command-line options, checks how they combine, and turns a parsed command
 * line into an OnlineLaunch. AddTo builds the three options, registers them on the root command
 * and attaches a validator for rules that span several options; Read is then called on the same
 * instance, since it looks results up by those option objects. Each option's parser checks its own
 * text and reports bad input as a parse error. A port left unnamed travels as a marker (-1 from
 * --host, 0 from --join) until Read replaces it with --port's value, or with null for the stored
 * setting.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;

namespace SquashLine.Desktop.CommandLine;

/// <summary>
/// The online options: --host [PORT] opens a game, --join ADDRESS[:PORT] joins one, --port sets the port either
/// takes when it names none (27960 unless the stored setting says otherwise).
/// </summary>
public sealed class OnlineOptions
{
    /// <summary>The port a game is hosted on and joined at when nothing else says.</summary>
    public const int DefaultPort = 27960;

    private OnlineOptions()
    {
        // A bare --host yields -1, which PortOf can never return, so it stays distinct from --host
        // 0, a real request for a system-chosen port.
        Host = new Option<int?>("--host")
        {
            Description = "Host an online game on UDP port PORT (or --port's, or the stored setting's); with --simulate 1 --humans N, wait for N-1 machines to join and play the match headless. Port 0: one the system chooses, printed.",
            HelpName = "PORT",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = static result => result.Tokens.Count == 0 ? -1 : PortOf(result, "--host"),
        };
        Join = new Option<IPEndPoint?>("--join")
        {
            Description = "Join the online game hosted at ADDRESS (and PORT, or --port's), or at the host's join CODE; with --simulate 1 --humans N, play its match headless.",
            HelpName = "ADDRESS[:PORT]|CODE",
            CustomParser = static result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                if (IPEndPoint.TryParse(text, out var endPoint) && endPoint.Port != 0)
                {
                    return endPoint;
                }

                if (IPAddress.TryParse(text, out var address))
                {
                    // Port 0 here means that none was named; Read swaps it for --port's value.
                    return new IPEndPoint(address, 0);
                }

                if (Game.Online.JoinCode.TryRead(text, out var coded))
                {
                    return coded;
                }

                result.AddError($"--join takes an address, with a port or without (127.0.0.1:27960, 192.168.1.20), or a host's join code (ABCDE-FGHJK); got \"{text}\".");
                return null;
            },
        };
        Port = new Option<int?>("--port")
        {
            Description = $"The UDP port of --host and --join when they name none (else the stored setting, at first {DefaultPort}).",
            HelpName = "PORT",
            CustomParser = static result => PortOf(result, "--port"),
        };
    }

    /// <summary>--host [PORT].</summary>
    public Option<int?> Host { get; }

    /// <summary>--join ADDRESS[:PORT].</summary>
    public Option<IPEndPoint?> Join { get; }

    /// <summary>--port PORT.</summary>
    public Option<int?> Port { get; }

    /// <summary>The options, added to <paramref name="root"/> with their rules.</summary>
    public static OnlineOptions AddTo(RootCommand root, Option simulate, Option humans)
    {
        ArgumentNullException.ThrowIfNull(root);
        var options = new OnlineOptions();
        root.Add(options.Host);
        root.Add(options.Join);
        root.Add(options.Port);
        root.Validators.Add(result =>
        {
            // Implicit: false counts --host only when it was typed, not when a result was filled
            // in for it.
            var host = result.GetResult(options.Host) is { Implicit: false };
            var join = result.GetResult(options.Join) is not null;
            if (host && join)
            {
                result.AddError("--host and --join cannot both be given: a machine hosts a game or joins one.");
            }

            // Covers windowed runs only, where --humans may be left out; the headless block below
            // makes the same check, so the message appears once.
            if ((host || join) && result.GetResult(simulate) is null && result.GetResult(humans) is { Tokens: [{ Value: "1" }] })
            {
                result.AddError("An online match seats 2 to 4 people: give --humans 2, 3 or 4.");
            }

            if ((host || join) && result.GetResult(simulate) is not null)
            {
                // This check and the next are independent: --host --simulate 3 without --humans
                // reports both errors.
                if (result.GetResult(simulate) is { Tokens: [{ Value: not "1" }] })
                {
                    result.AddError("An online headless run plays one match: give --simulate 1 with --host or --join.");
                }

                if (result.GetResult(humans) is null)
                {
                    result.AddError("An online headless run needs the number of people in the match: give --humans N (2 to 4).");
                }
                else if (result.GetResult(humans) is { Tokens: [{ Value: "1" }] })
                {
                    result.AddError("An online match seats 2 to 4 people: give --humans 2, 3 or 4.");
                }
            }
        });
        return options;
    }

    /// <summary>What was asked: null when neither --host nor --join was given.</summary>
    public OnlineLaunch? Read(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        var port = parsed.GetValue(Port);
        if (parsed.GetValue(Join) is null && parsed.GetResult(Host) is { Implicit: false })
        {
            // --host 5000 --port 6000 gives 5000, a bare --host --port 6000 gives 6000, and --host
            // 0 stays 0 because the test is >= 0.
            var asked = parsed.GetValue(Host) ?? -1;
            return new OnlineLaunch(asked >= 0 ? asked : port, null);
        }

        if (parsed.GetValue(Join) is { } join)
        {
            return new OnlineLaunch(join.Port != 0 ? join.Port : port, join);
        }

        return null;
    }

    private static int? PortOf(ArgumentResult result, string option)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // NumberStyles.None refuses signs and spaces, so no negative port gets through; 65535
        // passes, while 65536, overflowing digits and empty text reach the error.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= IPEndPoint.MaxPort)
        {
            return port;
        }

        result.AddError($"{option} takes a UDP port, 0 to 65535; got \"{text}\".");
        return null;
    }
}
