using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Input;
using SquashLine.Engine;
using SquashLine.Game.Replays;

namespace SquashLine.Desktop.Replays;

/// <summary>
/// The window's replay viewer: while a replay is open it owns the frame. The keys, the gamepad and the mouse drive
/// the viewer (<see cref="ReplayViewer"/>), which ticks the engine with the recorded frames' steps and input in place
/// of the live ones; the scene is drawn as a match is (its camera and its HUD), or from a free orbit camera put on the
/// match camera only while the frame is drawn; the control bar goes over it (<see cref="ReplayBar"/>). A seek that
/// re-plays much of the match shows "…" for a frame first rather than freezing the window silently.
/// </summary>
public sealed class ReplayViewerHost
{
    // A seek expected to take longer than this shows its "…" first.
    private const double NoticeableSeekSeconds = 0.15;

    private readonly GameEngine _engine;
    private readonly ReplayBar _bar = new();
    private readonly OrbitCamera _orbit = new();
    private ReplayWatch? _watch;
    private int? _pendingSeek;
    private double _secondsPerFrame = 0.0002;
    private bool _orbiting;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private Engine.Scene.Transform? _moved;
    private readonly List<Engine.Scene.GameObject> _leftOut = [];
    private readonly List<Game.Contestants.ScreenTag> _tags = [];
    private Vector2 _lastMouse;
    private bool _dragging;
    private bool _endSaid;

    /// <summary>The viewer over <paramref name="engine"/>; it shows nothing until a replay is opened.</summary>
    public ReplayViewerHost(GameEngine engine, Font? font)
    {
        _engine = engine;
        _bar.Font = font;
    }

    /// <summary>True while a replay (or the sentence refusing one) is on the screen.</summary>
    public bool IsOpen => _watch is not null || _bar.Refusal is not null;

    /// <summary>The viewer of the open replay, or null.</summary>
    public ReplayViewer? Viewer => _watch?.Viewer;

    /// <summary>True while the free orbit camera draws the scene.</summary>
    public bool Orbiting => _orbiting;

    /// <summary>Opens the replay in <paramref name="file"/>; a file that cannot be played is refused on screen in one sentence.</summary>
    public void Open(string file, ViewerOrigin origin)
    {
        var read = ReplayFile.ReadFrom(file);
        _watch = ReplayWatch.Open(_engine, read, origin, out var refusal);
        _bar.Refusal = refusal;
        _bar.RefusalOrigin = origin;
        _orbiting = false;
        _pendingSeek = null;
        _engine.Log.Info(_watch is null
            ? $"The replay \"{file}\" was not opened: {read.Message}."
            : $"Watching the replay \"{file}\" ({_watch.Viewer.Replay.Summary}).");
    }

    /// <summary>
    /// This frame's part: takes a replay the game asked for, and while one is open reads the controls and plays the
    /// frames <paramref name="seconds"/> covers. False when no replay is open, and the host runs its usual frame.
    /// </summary>
    public bool Update(HostKeys keys, IRawInput raw, double seconds, int width, int height)
    {
        if (ReplayViewing.Of(_engine).TakeAsked() is { } asked)
        {
            Open(asked.File, asked.Origin);
        }

        if (!IsOpen)
        {
            return false;
        }

        if (_bar.Refusal is not null)
        {
            if (keys.IsPressed(KeyboardKey.Escape) || keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.Backspace)
                || raw.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight) || raw.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)
                || (raw.IsMousePressed && _bar.BackHit(raw.MousePosition, width, height)))
            {
                _bar.Refusal = null;
                if (_bar.RefusalOrigin == ViewerOrigin.Menu)
                {
                    ReplayViewing.Of(_engine).ListOnReturn = true;
                }
            }

            return true;
        }

        var viewer = _watch!.Viewer;
        _bar.Seeking = false;
        if (_pendingSeek is { } due)
        {
            _pendingSeek = null;
            Seek(viewer, due);
        }

        if (Controls(viewer, keys, raw, width, height) is { } close && close)
        {
            Close();
            return true;
        }

        var played = viewer.Advance(seconds);
        if (viewer.End is { } end && !_endSaid)
        {
            // What the viewer says at the end, in the log too: an end that differs is worth a look.
            _engine.Log.Write(end.Matches ? Engine.App.LogLevel.Info : Engine.App.LogLevel.Warning, "Replay end: " + viewer.EndText());
        }

        _endSaid = viewer.End is not null;
        // Sound plays at the match's own pace only; faster, slower or sought frames are not heard.
        if (played > 1 || viewer.Speed != 1f)
        {
            DropSounds();
        }

        return true;
    }

    /// <summary>Before the scene is drawn: puts the orbit camera on the match camera for this drawing only.</summary>
    public void BeforeDraw(Drawing.SceneDrawer drawer)
    {
        _moved = null;
        if (!IsOpen || !_orbiting || _engine.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        // The name plates follow the contestants as the match camera sees them: from the orbit they would float apart.
        _leftOut.Clear();
        _leftOut.AddRange(drawer.LeftOut);
        _engine.FindObjectsOfType(_tags);
        foreach (var tag in _tags)
        {
            if (tag.Plate is { } plate)
            {
                _leftOut.Add(plate.GameObject);
            }
        }

        drawer.LeftOut = _leftOut;

        var t = camera.Transform;
        _moved = t;
        _cameraPosition = t.LocalPosition;
        _cameraRotation = t.LocalRotation;
        var (position, rotation) = _orbit.Pose();
        t.LocalPosition = position;
        t.LocalRotation = rotation;
    }

    /// <summary>After the scene is drawn: the match camera back as the match left it, then the control bar.</summary>
    public void AfterDraw(int width, int height)
    {
        if (_moved is { IsAlive: true } t)
        {
            t.LocalPosition = _cameraPosition;
            t.LocalRotation = _cameraRotation;
        }

        _moved = null;
        if (IsOpen)
        {
            _bar.Draw(_watch?.Viewer, _orbiting, width, height);
        }
    }

    /// <summary>Closes the viewer, handing the engine back to where it was opened from.</summary>
    public void Close()
    {
        var watch = _watch;
        _watch = null;
        _pendingSeek = null;
        if (watch is not null)
        {
            var started = Stopwatch.GetTimestamp();
            watch.Close();
            DropSounds();
            _engine.Log.Info($"The replay viewer closed, back to the {(watch.Origin == ViewerOrigin.Results ? "results" : "menu")} in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms.");
        }
    }

    // The keys, the gamepad and the mouse; true when the viewer is to close.
    private bool? Controls(ReplayViewer viewer, HostKeys keys, IRawInput raw, int width, int height)
    {
        bool Pad(GamepadButton b) => raw.IsGamepadAvailable(0) && raw.IsGamepadButtonPressed(0, b);
        if (keys.IsPressed(KeyboardKey.Escape) || keys.IsPressed(KeyboardKey.Backspace) || Pad(GamepadButton.RightFaceRight))
        {
            return true;
        }

        if (keys.IsPressed(KeyboardKey.Space) || keys.IsPressed(KeyboardKey.K) || Pad(GamepadButton.RightFaceDown) || Pad(GamepadButton.MiddleRight))
        {
            viewer.TogglePause();
        }

        var right = keys.IsPressed(KeyboardKey.Right) || raw.IsKeyPressedRepeat(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight);
        var left = keys.IsPressed(KeyboardKey.Left) || raw.IsKeyPressedRepeat(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft);
        // Paused, the arrows step a frame; playing, they jump five seconds. The full stop and the comma always step.
        if (keys.IsPressed(KeyboardKey.Period) || (right && viewer.Paused))
        {
            viewer.StepForward();
        }
        else if (right)
        {
            AskSeek(viewer, viewer.FrameAt(viewer.Position + ReplayViewer.SeekStepSeconds));
        }

        if (keys.IsPressed(KeyboardKey.Comma) || (left && viewer.Paused))
        {
            AskSeek(viewer, viewer.Frame - 1, pause: true);
        }
        else if (left)
        {
            AskSeek(viewer, viewer.FrameAt(viewer.Position - ReplayViewer.SeekStepSeconds));
        }

        if (keys.IsPressed(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp) || Pad(GamepadButton.RightTrigger1))
        {
            viewer.Faster();
        }

        if (keys.IsPressed(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown) || Pad(GamepadButton.LeftTrigger1))
        {
            viewer.Slower();
        }

        if (keys.IsPressed(KeyboardKey.Home) || keys.IsPressed(KeyboardKey.R) || Pad(GamepadButton.RightFaceLeft))
        {
            AskSeek(viewer, 0);
        }

        if (keys.IsPressed(KeyboardKey.End))
        {
            AskSeek(viewer, viewer.FrameCount);
        }

        if (keys.IsPressed(KeyboardKey.C) || Pad(GamepadButton.RightFaceUp))
        {
            ToggleCamera();
        }

        Orbit(keys, raw);
        return Mouse(viewer, raw, width, height);
    }

    private bool Mouse(ReplayViewer viewer, IRawInput raw, int width, int height)
    {
        var mouse = raw.MousePosition;
        var moved = mouse - _lastMouse;
        _lastMouse = mouse;
        if (raw.IsMousePressed)
        {
            switch (_bar.HitTest(mouse, width, height))
            {
                case ReplayBar.Part.Back:
                    return true;
                case ReplayBar.Part.Restart:
                    AskSeek(viewer, 0);
                    break;
                case ReplayBar.Part.StepBack:
                    AskSeek(viewer, viewer.Frame - 1, pause: true);
                    break;
                case ReplayBar.Part.Play:
                    viewer.TogglePause();
                    break;
                case ReplayBar.Part.Step:
                    viewer.StepForward();
                    break;
                case ReplayBar.Part.Slower:
                    viewer.Slower();
                    break;
                case ReplayBar.Part.Faster:
                    viewer.Faster();
                    break;
                case ReplayBar.Part.Camera:
                    ToggleCamera();
                    break;
                case ReplayBar.Part.Track:
                    _bar.Scrubbing = true;
                    break;
                default:
                    _dragging = _orbiting;
                    break;
            }
        }

        if (!raw.IsMouseDown)
        {
            if (_bar.Scrubbing)
            {
                _bar.Scrubbing = false;
                AskSeek(viewer, viewer.FrameAt(_bar.TrackFraction(mouse, width, height) * viewer.Duration));
            }

            _dragging = false;
        }
        else if (_dragging && moved != Vector2.Zero)
        {
            _orbit.Turn(-moved.X * 0.008f, moved.Y * 0.006f);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (_orbiting && wheel != 0f)
        {
            _orbit.Zoom(-wheel * 1.2f);
        }

        return false;
    }

    private void Orbit(HostKeys keys, IRawInput raw)
    {
        if (!_orbiting)
        {
            return;
        }

        const float turn = 0.03f;
        var yaw = (keys.IsDown(KeyboardKey.D) ? 1f : 0f) - (keys.IsDown(KeyboardKey.A) ? 1f : 0f);
        var pitch = (keys.IsDown(KeyboardKey.W) ? 1f : 0f) - (keys.IsDown(KeyboardKey.S) ? 1f : 0f);
        var zoom = (keys.IsDown(KeyboardKey.E) || keys.IsDown(KeyboardKey.Equal) ? -1f : 0f) + (keys.IsDown(KeyboardKey.Q) || keys.IsDown(KeyboardKey.Minus) ? 1f : 0f);
        if (raw.IsGamepadAvailable(0))
        {
            yaw += raw.GamepadAxis(0, GamepadAxis.RightX);
            pitch -= raw.GamepadAxis(0, GamepadAxis.RightY);
            zoom += (raw.GamepadAxis(0, GamepadAxis.LeftTrigger) - raw.GamepadAxis(0, GamepadAxis.RightTrigger)) * 0.5f;
        }

        _orbit.Turn(yaw * turn, pitch * turn);
        _orbit.Zoom(zoom * 0.25f);
    }

    private void ToggleCamera()
    {
        _orbiting = !_orbiting;
        if (_orbiting && _engine.Rendering.MainCamera is { } camera)
        {
            _orbit.StartFrom(camera.Transform.Position);
        }
    }

    // A seek that re-plays many frames waits a frame, so "…" is on the screen while it runs.
    private void AskSeek(ReplayViewer viewer, int frame, bool pause = false)
    {
        if (pause && !viewer.Paused)
        {
            viewer.TogglePause();
        }

        frame = Math.Clamp(frame, 0, viewer.FrameCount);
        var replayed = frame < viewer.Frame ? frame : frame - viewer.Frame;
        if (replayed * _secondsPerFrame > NoticeableSeekSeconds)
        {
            _pendingSeek = frame;
            _bar.Seeking = true;
            return;
        }

        Seek(viewer, frame);
    }

    private void Seek(ReplayViewer viewer, int frame)
    {
        var started = Stopwatch.GetTimestamp();
        var from = viewer.Frame;
        viewer.SeekToFrame(frame);
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var replayed = frame < from ? frame : frame - from;
        if (replayed > 60)
        {
            _secondsPerFrame = seconds / replayed;
            _engine.Log.Info($"Replay seek from frame {from} to {frame}: {replayed} frames re-played in {seconds * 1000:F0} ms.");
        }

        DropSounds();
    }

    private void DropSounds()
    {
        while (_engine.Audio.TryDequeue(out _))
        {
        }
    }
}
