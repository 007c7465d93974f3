using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Game;
using SquashLine.Game.Match;
using SquashLine.Game.Online;
using SquashLine.Game.Party;
using SquashLine.Game.Shell;

namespace SquashLine.Desktop.Online;

/// <summary>
/// --host or --join in the window: one online match between the machines' people. While the host gathers its people
/// the window runs as usual under a line that says who is in; once the match starts, the window's frame hands the
/// engine one tick per lockstep step of 1/60 s that falls due (none, one or several per drawn frame), with this
/// window's own person's input sampled for the step from its keyboard halves and gamepads (or, with --bot-player, from
/// <see cref="OnlineSteer"/>); the other people play from the network on their network devices. A late input holds
/// the match under a "WAITING FOR NAME" banner; a small ping sits in the corner. The pause overlay holds nothing: the
/// others play on. Once the match is over the results screen runs as the window's usual frame.
/// </summary>
public sealed class OnlineWindow : IDisposable
{
    // A wait shorter than this is not shown: a step that comes a few milliseconds late would only flicker the banner.
    private const double BannerAfterSeconds = 0.15;

    // The most steps one drawn frame plays: a window that fell far behind catches up over a few frames.
    private const int MostStepsPerFrame = 20;

    private static readonly DeviceId[] LocalDevices =
        [DeviceId.KeyboardLeft, DeviceId.KeyboardRight, DeviceId.Gamepad0, DeviceId.Gamepad1, DeviceId.Gamepad2, DeviceId.Gamepad3];

    private readonly GameEngine _engine;
    private readonly OnlineSession _session;
    private readonly int _humans;
    private readonly bool _botSteer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly string _joining;
    private readonly int _seed;
    private OnlineMatch? _match;
    private OnlineSteer? _steer;
    private Stage _stage;
    private double _allInSince = double.NaN;
    private double _start;
    private double _stallFrom = double.NaN;
    private double _longestStall;
    private int _stalls;
    private double _lingerUntil;
    private StepInput _sample;
    private bool _pressesTaken;
    private string? _sentence;
    private string _waitedFor = string.Empty;
    private bool _finished;
    private double _sentenceUntil;

    private OnlineWindow(GameEngine engine, OnlineSession session, int humans, bool botSteer, string joining, int seed)
    {
        _seed = seed;
        _engine = engine;
        _session = session;
        _humans = humans;
        _botSteer = botSteer;
        _joining = joining;
    }

    private enum Stage
    {
        Gathering,
        Playing,
        Lingering,
        Over,
    }

    /// <summary>The UI font the lines are drawn in.</summary>
    public Font? Font { get; set; }

    /// <summary>True while the match is on: the window's frame ticks the engine through <see cref="Tick"/>, and nothing pauses it.</summary>
    public bool Playing => _stage == Stage.Playing;

    /// <summary>The longest hold of the match so far (the first second's, the others loading, left out), in milliseconds.</summary>
    public double LongestStallMs => _longestStall * 1000.0;

    /// <summary>Hosts or joins as --host or --join asked; null (with the sentence logged) when the port cannot be had.</summary>
    public static OnlineWindow? Open(LaunchOptions options, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        if (options.Online is not { } online)
        {
            return null;
        }

        var name = engine.Store.GetString(StoreKeys.PlayerName) ?? string.Empty;
        var port = online.Port ?? OnlineOptions.DefaultPort;
        var trial = NetworkTrial.FromEnvironment();
        string? problem;
        var join = online.Join is { } at ? new IPEndPoint(at.Address, port) : null;
        var link = join is null
            ? LiteNetLink.Listen(IPAddress.Any, port, trial, out problem)
            : LiteNetLink.Join(IPAddress.Any, join, OnlineSession.HelloOf(name), trial, out problem);
        if (link is null)
        {
            engine.Log.Error($"Online: {problem}");
            return null;
        }

        var session = join is null ? OnlineSession.Host(link, name, engine.Log) : OnlineSession.Join(link, name, engine.Log);
        var humans = options.Humans >= 2 ? options.Humans : 2;
        if (join is null)
        {
            session.Code = JoinCode.Of(new IPEndPoint(IPAddress.Loopback, link.Port));
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: hosting on port {link.Port} for {humans} people (join code {session.Code} on this machine)."));
        }
        else
        {
            engine.Log.Info($"Online: joining the game at {join}.");
        }

        // The host picks the match's seed (--seed's, or one of its own) and sends it in the start.
        var seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & int.MaxValue);
        return new OnlineWindow(engine, session, humans, options.BotPlayer, join?.ToString() ?? string.Empty, seed);
    }

    /// <summary>Every frame, before the input is routed: the network, the start, the end of the match.</summary>
    public void Update()
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (_finished && _engine.Scenes.PendingLoad is not null && PartySession.Find(_engine) is { OnlineSeat: > 0 } party)
        {
            // The results are left (the menu, or another match): the online party ends, and the next match is this
            // window's own rather than one more on the network's devices.
            party.End();
            _engine.Log.Info("Online: the results are left; the online party is over, the next match is this window's own.");
        }

        if (_stage == Stage.Over)
        {
            return;
        }

        _session.Update(now);
        if (_session.State == OnlineSession.Phase.Over)
        {
            EndEarly(_session.EndSentence ?? "The online game is over.");
            return;
        }

        switch (_stage)
        {
            case Stage.Gathering when _session.State == OnlineSession.Phase.Playing:
                Begin();
                break;
            case Stage.Gathering when _session.IsHost:
                var allIn = _session.Members.Count >= _humans && _session.LargestRoundTripMs() >= 0;
                _allInSince = allIn ? (double.IsNaN(_allInSince) ? now : _allInSince) : double.NaN;
                if (allIn && now - _allInSince >= 1.0)
                {
                    _session.StartMatch(_seed);
                    Begin();
                }

                break;
            case Stage.Lingering when now >= _lingerUntil:
                _session.Leave("The match is over.");
                _stage = Stage.Over;
                break;
        }
    }

    /// <summary>
    /// In place of the engine's frame while the match is on: samples this window's person's input from the devices the
    /// host filled (which the engine then sees at rest), then plays every step that is due and known.
    /// </summary>
    public void Tick(Action refillHeld)
    {
        ArgumentNullException.ThrowIfNull(refillHeld);
        _sample = LocalSample();
        _pressesTaken = false;
        refillHeld();
        var match = _match!;
        var now = _clock.Elapsed.TotalSeconds;
        for (var played = 0; played < MostStepsPerFrame && now >= _start + (match.NextStep * OnlineSession.StepSeconds); played++)
        {
            if (!match.TryBeginStep())
            {
                _stallFrom = double.IsNaN(_stallFrom) ? now : _stallFrom;
                _waitedFor = _session.WaitingNames() is { Length: > 0 } late ? late : _waitedFor;
                break;
            }

            if (!double.IsNaN(_stallFrom))
            {
                // After a wait the steps fall due from now on, rather than all at once.
                _start += now - _stallFrom;
                if (match.NextStep > OnlineSession.HashEverySteps)
                {
                    _longestStall = Math.Max(_longestStall, now - _stallFrom);
                    _stalls += now - _stallFrom > 0.05 ? 1 : 0;
                }

                if (now - _stallFrom >= BannerAfterSeconds)
                {
                    _engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: the match waited {(now - _stallFrom) * 1000.0:0} ms for {_waitedFor} before step {match.NextStep}."));
                }

                _stallFrom = double.NaN;
            }

            _engine.Tick(OnlineSession.StepSeconds, OnlineSession.StepSeconds);
            match.AfterStep();
            if (GameHandler.Instance is { GameCompleted: true })
            {
                Finished(match);
                break;
            }
        }
    }

    /// <summary>This machine's person left the match from the pause overlay: a bot plays for them on the others.</summary>
    public void Abandon()
    {
        if (_stage is Stage.Playing or Stage.Gathering)
        {
            _session.Leave("The player left the match.");
            _stage = Stage.Over;
            _engine.Log.Info("Online: this machine left the match; a bot plays its seat on the others.");
        }
    }

    /// <summary>The lines over the frame: who is in while gathering, the ping, the waiting banner, a sentence that ended the game; over the pause overlay, that the match plays on.</summary>
    public void Draw(int width, int height, bool pauseOpen)
    {
        var font = Font is { Texture.Id: not 0 } own ? own : Raylib.GetFontDefault();
        var now = _clock.Elapsed.TotalSeconds;
        if (_stage == Stage.Gathering)
        {
            var line = _session.IsHost
                ? string.Create(CultureInfo.InvariantCulture, $"HOSTING ON PORT {_session.Port}   CODE {_session.Code}   {_session.Members.Count} OF {_humans} IN")
                : _session.Admitted ? "JOINED: WAITING FOR THE HOST TO START" : $"JOINING {_joining}";
            Banner(font, line, width, height * 0.12f, PaletteColors.Teal);
            return;
        }

        if (_stage == Stage.Playing)
        {
            var ping = _session.LargestRoundTripMs();
            var text = ping < 0 ? "PING …" : string.Create(CultureInfo.InvariantCulture, $"PING {ping} MS");
            const float size = 18f;
            var measured = Raylib.MeasureTextEx(font, text, size, 1f);
            var at = new Vector2(width - measured.X - 16f, height - measured.Y - 12f);
            Raylib.DrawRectangleRounded(new Rectangle(at.X - 8f, at.Y - 4f, measured.X + 16f, measured.Y + 8f), 0.5f, 8, PaletteColors.Ink with { A = 170 });
            Raylib.DrawTextEx(font, text, at, size, 1f, ping > 150 ? PaletteColors.Gold : PaletteColors.Cream);
            if (!double.IsNaN(_stallFrom) && now - _stallFrom >= BannerAfterSeconds && _session.WaitingNames() is { Length: > 0 } names)
            {
                Banner(font, "WAITING FOR " + names.ToUpperInvariant(), width, height * 0.5f, PaletteColors.Gold);
            }

            if (pauseOpen)
            {
                Banner(font, "ONLINE: THE MATCH PLAYS ON WHILE THIS IS OPEN", width, height - 34f, PaletteColors.Teal);
            }
        }

        if (_sentence is { } sentence && now < _sentenceUntil)
        {
            Banner(font, sentence.ToUpperInvariant(), width, height * 0.5f, PaletteColors.Gold);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_stage != Stage.Over)
        {
            _session.Leave("The player closed the game.");
        }

        _session.Dispose();
    }

    private static void Banner(Font font, string text, int width, float centreY, Color color)
    {
        // The line keeps its size where it fits, and shrinks to the window's width where it would not.
        var size = 34f;
        var measured = Raylib.MeasureTextEx(font, text, size, 2f);
        if (measured.X > width - 80f)
        {
            size = MathF.Max(12f, size * (width - 80f) / measured.X);
            measured = Raylib.MeasureTextEx(font, text, size, 2f);
        }

        var panel = new Rectangle((width - measured.X) / 2f - 28f, centreY - (measured.Y / 2f) - 14f, measured.X + 56f, measured.Y + 28f);
        Raylib.DrawRectangleRounded(panel with { Y = panel.Y + 5f }, 0.4f, 10, Color.Black with { A = 90 });
        Raylib.DrawRectangleRounded(panel, 0.4f, 10, PaletteColors.Ink with { A = 235 });
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.4f, 10, 3f, color);
        Raylib.DrawTextEx(font, text, new Vector2(panel.X + 28f, panel.Y + 14f), size, 2f, color);
    }

    private void Begin()
    {
        var party = PartySession.Begin(_engine, OnlineMatch.SeatsOf(_session.Members));
        party.MarkOnline(_session.LocalSeat, _session.Seed);
        // The match scene is built at once, in a zero-length frame, as on every machine of the match.
        _engine.Scenes.LoadScene(MatchScene.Name);
        _engine.Tick(0, 0);
        _steer = _botSteer ? new OnlineSteer(_engine, _session.LocalSeat) : null;
        _match = new OnlineMatch(_session, _engine, NextLocal);
        _start = _session.StartedAt;
        _stage = Stage.Playing;
        var names = string.Join(", ", _session.Members.Select(m => $"P{m.Seat} {m.Name}"));
        _engine.Log.Info($"Online: the match starts (seed {_session.Seed}, input delay {_match.Steps.Delay} steps): {names}; this window plays P{_session.LocalSeat}.");
    }

    private void Finished(OnlineMatch match)
    {
        _finished = true;
        _session.Finish();
        _stage = Stage.Lingering;
        _lingerUntil = _clock.Elapsed.TotalSeconds + OnlineSimulation.LingerSeconds;
        var scores = new List<string>();
        foreach (var seat in OnlineMatch.SeatsOf(_session.Members))
        {
            var score = ScoreHandler.Instance?.ScoreOf(seat.Color) ?? 0f;
            scores.Add(string.Create(CultureInfo.InvariantCulture, $"P{seat.Number} {seat.Name} {score:0}"));
        }

        foreach (var color in new[] { Game.Faces.FaceColor.FaceColors.Purple, Game.Faces.FaceColor.FaceColors.Yellow, Game.Faces.FaceColor.FaceColors.Blue, Game.Faces.FaceColor.FaceColors.Red })
        {
            scores.Add(string.Create(CultureInfo.InvariantCulture, $"{color} {ScoreHandler.Instance?.ScoreOf(color) ?? 0f:0}"));
        }

        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Online: the match is over after step {match.Steps.Played}, state {OnlineMatch.HashOf(_engine):x16}; final scores: {string.Join(", ", scores)}. Longest stall {LongestStallMs:0} ms, stalls over 50 ms {_stalls}, round trip {_session.LargestRoundTripMs()} ms."));
    }

    private void EndEarly(string sentence)
    {
        var wasPlaying = _stage == Stage.Playing;
        _stage = Stage.Over;
        if (!wasPlaying)
        {
            return;
        }

        _sentence = sentence;
        _sentenceUntil = _clock.Elapsed.TotalSeconds + 6.0;
        _engine.Log.Warning($"Online: the match ends: {sentence}");
        ShellQueries.LeaveMatch(_engine);
    }

    // This window's person's input for the next step: its first step in the frame takes the frame's presses, the
    // others only what is held.
    private StepInput NextLocal()
    {
        if (_steer is not null)
        {
            return _steer.Next();
        }

        var input = _pressesTaken ? _sample with { Flags = (byte)(_sample.Flags & StepInput.CatchHeld) } : _sample;
        _pressesTaken = true;
        return input;
    }

    // Every local device folded into one: the first stick that moves, any catch held or pressed.
    private StepInput LocalSample()
    {
        var stick = Vector2.Zero;
        var held = false;
        var pressed = false;
        var any = false;
        foreach (var id in LocalDevices)
        {
            var device = _engine.Input.Device(id);
            if (stick == Vector2.Zero)
            {
                stick = device.Stick;
            }

            held |= device.CatchHeld;
            pressed |= device.CatchPressed;
            any |= device.AnyPressed;
        }

        return StepInput.Of(stick, held, pressed, any);
    }
}
