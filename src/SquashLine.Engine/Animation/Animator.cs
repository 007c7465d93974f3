using SquashLine.Engine.Scene;
using SquashLine.Engine.Simulation;

namespace SquashLine.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, runs each layer's
/// states and transitions, writes the clips' curves to the object and its children, and calls the clips'
/// events. It advances in its own per-frame call, by game time or real time as <see cref="UpdateMode"/> says,
/// and runs after the other behaviours' per-frame calls (<see cref="DefaultExecutionOrder"/>, which scene data
/// may change): parameters set in a frame's per-frame calls show in that frame's pose, and late per-frame
/// calls (cameras, hand anchors) see the new pose.
/// A disabled animator, or one on an inactive object, keeps its pose and time until it runs again.
/// Unknown parameter names log one warning and change nothing. Advancing allocates nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The execution order animators start with: after behaviours of the default order 0.</summary>
    public const int DefaultExecutionOrder = 10_000;

    private readonly Dictionary<string, Action> _eventHandlers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedParameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedEvents = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedStates = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorParameterTable? _parameters;
    private AnimatorLayerPlayer[] _layers = [];
    private AnimatorPose? _pose;

    /// <summary>Creates an animator with no controller.</summary>
    public Animator() => ExecutionOrder = DefaultExecutionOrder;

    /// <summary>The controller played; setting it resets the parameters to their defaults and each layer to its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Build();
        }
    }

    /// <summary>Playback speed of the whole animator (1 = normal); below 0 counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the animator advances by game time or by real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Whether a real-time animator goes on while the clock is held (<see cref="Time.GameClock.IsHeld"/>): true for
    /// the animation of the menu that holds the game; false, the default, holds the animator with the game.
    /// </summary>
    public bool PlaysWhileHeld { get; set; }

    /// <summary>How many layers the controller has.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Sets a float parameter at once.</summary>
    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _parameters!.Values[i] = value;
            _parameters.Velocities[i] = 0f;
        }
    }

    /// <summary>
    /// Moves a float parameter toward <paramref name="value"/> by <paramref name="deltaTime"/> seconds of critically
    /// damped smoothing with smoothing time <paramref name="dampTime"/> (see <see cref="Damping.SmoothDamp"/>).
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Find(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        if (i >= 0)
        {
            var values = _parameters!.Values;
            values[i] = Damping.SmoothDamp(values[i], value, ref _parameters.Velocities[i], dampTime, deltaTime);
        }
    }

    /// <summary>The value of a float (or integer) parameter; 0 when there is none.</summary>
    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterType.Float, AnimatorParameterType.Int);
        return i >= 0 ? _parameters!.Values[i] : 0f;
    }

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _parameters!.Values[i] = value;
        }
    }

    /// <summary>The value of an integer parameter; 0 when there is none.</summary>
    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        return i >= 0 ? (int)_parameters!.Values[i] : 0;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _parameters!.Values[i] = value ? 1f : 0f;
        }
    }

    /// <summary>The value of a bool parameter, or whether a trigger is set; false when there is none.</summary>
    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _parameters!.Values[i] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it starts.</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _parameters!.Values[i] = 1f;
        }
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _parameters!.Values[i] = 0f;
        }
    }

    /// <summary>True when the controller has a parameter of that name (no warning when it has not).</summary>
    public bool HasParameter(string name) => _parameters is not null && _parameters.IndexOf(name) >= 0;

    /// <summary>
    /// Switches a layer to a state at once, from a normalised time, ending any blend; the state's pose shows from
    /// the animator's next advance, and its events at the starting time fire then.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryLayer(layer, out var player))
        {
            return;
        }

        if (!player.StateIndex.TryGetValue(stateName, out var state))
        {
            if (_warnedStates.Add(stateName))
            {
                Engine.Log.WarningOnce($"anim-play|{_controller!.Name}|{stateName}", $"Animator on \"{GameObject.Name}\": {_controller.Name} has no state \"{stateName}\" on layer {layer}; nothing plays.");
            }

            return;
        }

        player.Play(state, normalizedTime);
    }

    /// <summary>The state playing on a layer (the outgoing one while blending); a nameless default when there is none.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        TryLayer(layer, out var player) ? Info(player, player.Current, player.CurrentTime) : default;

    /// <summary>The state being blended in on a layer; a nameless default when not blending.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        TryLayer(layer, out var player) && player.Next >= 0 ? Info(player, player.Next, player.NextTime) : default;

    /// <summary>True while a layer blends from one state into another.</summary>
    public bool IsInTransition(int layer = 0) => TryLayer(layer, out var player) && player.Next >= 0;

    /// <summary>The clips playing on a layer with their weights, in a new array.</summary>
    public AnimatorClipInfo[] GetCurrentClipInfo(int layer = 0)
    {
        var list = new List<AnimatorClipInfo>(2);
        GetCurrentClipInfo(layer, list);
        return [.. list];
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the clips playing on a layer: the current state's clip, then while
    /// blending the incoming state's clip; weights add up to 1. A state without a clip adds nothing.
    /// </summary>
    public void GetCurrentClipInfo(int layer, List<AnimatorClipInfo> results)
    {
        results.Clear();
        if (!TryLayer(layer, out var player) || player.StateCount == 0)
        {
            return;
        }

        var weight = player.BlendWeight;
        var current = player.StateAt(player.Current).Clip;
        if (current is not null)
        {
            results.Add(new AnimatorClipInfo(current, 1f - weight));
        }

        if (player.Next >= 0 && player.StateAt(player.Next).Clip is { } next)
        {
            results.Add(new AnimatorClipInfo(next, weight));
        }
    }

    /// <summary>Binds the operation that clip events of this name call on this animator when they carry no action of their own.</summary>
    public void BindEvent(string eventName, Action handler) => _eventHandlers[eventName] = handler;

    /// <summary>Finds the curves' target objects and components again (after the hierarchy below the animator changed).</summary>
    public void Rebind() => _pose = null;

    /// <inheritdoc />
    protected internal override void Update() =>
        Advance(UpdateMode != AnimatorUpdateMode.RealTime ? Time.FrameDeltaTime : Time.IsHeld && !PlaysWhileHeld ? 0f : Time.UnscaledDeltaTime);

    /// <summary>Advances every layer by real or game seconds (times <see cref="Speed"/>) and writes the pose.</summary>
    internal void Advance(float seconds)
    {
        var layers = _layers;
        if (layers.Length == 0)
        {
            return;
        }

        var pose = _pose ??= new AnimatorPose(this, layers);
        var step = seconds * Speed;
        if (!(step > 0f) || float.IsInfinity(step))
        {
            step = 0f;
        }

        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Advance(step, this);
            if (!IsActiveAndEnabled || _layers != layers)
            {
                // An event switched the animator off or changed its controller: nothing more this frame.
                return;
            }

            pose.Apply(i, layers[i]);
        }
    }

    /// <summary>Writes what decides the animator's next poses and events: its switches, each layer's states and times, the parameters.</summary>
    internal void WriteState(StateWriter w)
    {
        w.BeginItem("animator", GameObject);
        w.Add(Enabled, "enabled");
        w.Add(Speed, "speed");
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            w.Add(layer.Current, "state");
            w.Add(layer.CurrentTime, "time");
            w.Add(layer.Next, "next");
            w.Add(layer.NextTime, "nextTime");
            w.Add(layer.BlendWeight, "blend");
        }

        if (_parameters is { } parameters)
        {
            for (var i = 0; i < parameters.Values.Length; i++)
            {
                w.Add(parameters.Values[i], "p");
                w.Add(parameters.Velocities[i], "v");
            }
        }
    }

    /// <summary>Calls an event's operation; false when the animator no longer runs afterwards.</summary>
    internal bool RaiseEvent(AnimationEvent animationEvent)
    {
        var action = animationEvent.Action;
        if (action is null && !_eventHandlers.TryGetValue(animationEvent.Name, out action))
        {
            if (_warnedEvents.Add(animationEvent.Name))
            {
                Engine.Log.WarningOnce($"anim-event|{GameObject.Name}|{animationEvent.Name}", $"Animator on \"{GameObject.Name}\": nothing is bound to animation event \"{animationEvent.Name}\".");
            }

            return IsActiveAndEnabled;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"animation event \"{animationEvent.Name}\" on \"{GameObject.Name}\"");
        }

        return IsActiveAndEnabled;
    }

    private AnimatorStateInfo Info(AnimatorLayerPlayer player, int state, double time)
    {
        var s = player.StateAt(state);
        var length = player.LengthOf(state);
        return new AnimatorStateInfo(player.Layer.Name, s.Name, (float)(time / length), length, player.SpeedOf(state), s.Clip?.Loop ?? false);
    }

    private bool TryLayer(int layer, out AnimatorLayerPlayer player)
    {
        if ((uint)layer < (uint)_layers.Length)
        {
            player = _layers[layer];
            return true;
        }

        player = null!;
        return false;
    }

    private int Find(string name, AnimatorParameterType type, AnimatorParameterType alsoAccepted)
    {
        var parameters = _parameters;
        var i = parameters?.IndexOf(name) ?? -1;
        if (i >= 0 && (parameters!.Types[i] == type || parameters.Types[i] == alsoAccepted))
        {
            return i;
        }

        if (_warnedParameters.Add(name))
        {
            var problem = _controller is null ? $"it has no controller, so no parameter \"{name}\""
                : i < 0 ? $"{_controller.Name} has no parameter \"{name}\""
                : $"parameter \"{name}\" of {_controller.Name} is a {parameters!.Types[i]}, not a {type}";
            Engine.Log.WarningOnce($"anim-param|{_controller?.Name}|{name}|{type}", $"Animator on \"{GameObject.Name}\": {problem}; the call does nothing.");
        }

        return -1;
    }

    private void Build()
    {
        _pose = null;
        _warnedParameters.Clear();
        _warnedStates.Clear();
        if (_controller is null)
        {
            _parameters = null;
            _layers = [];
            return;
        }

        _parameters = new AnimatorParameterTable(_controller);
        var layers = new AnimatorLayerPlayer[_controller.Layers.Count];
        var owner = $"animator controller \"{_controller.Name}\"";
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new AnimatorLayerPlayer(_controller.Layers[i], _parameters, Engine.Log, owner);
        }

        _layers = layers;
    }
}
