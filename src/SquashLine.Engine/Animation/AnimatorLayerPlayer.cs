using SquashLine.Engine.App;

namespace SquashLine.Engine.Animation;

/// <summary>
/// Runs one layer of a controller for one animator: the playing state and its time, a blend into the next
/// state, the transitions, and the events of the clip whose time passes.
/// </summary>
internal sealed class AnimatorLayerPlayer
{
    /// <summary>A frame that spans more loops of a looping clip than this fires only the last ones' events.</summary>
    private const int MaximumLoopsPerFrame = 64;

    private readonly AnimatorParameterTable _parameters;
    private readonly StateRun[] _states;
    private readonly TransitionRun[] _anyState;
    private readonly int _defaultState;
    private bool _currentFresh;
    private bool _nextFresh;
    private float _elapsed;
    private float _duration;

    public AnimatorLayerPlayer(AnimatorLayer layer, AnimatorParameterTable parameters, DebugLog log, string owner)
    {
        Layer = layer;
        _parameters = parameters;
        _states = new StateRun[layer.States.Count];
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _states.Length; i++)
        {
            var state = layer.States[i];
            if (!byName.TryAdd(state.Name, i))
            {
                throw new ArgumentException($"Layer \"{layer.Name}\" of {owner} has two states named \"{state.Name}\".", nameof(layer));
            }
        }

        for (var i = 0; i < _states.Length; i++)
        {
            var state = layer.States[i];
            var speedParameter = -1;
            if (state.SpeedParameter is not null)
            {
                speedParameter = parameters.IndexOf(state.SpeedParameter);
                if (speedParameter < 0 || parameters.Types[speedParameter] != AnimatorParameterType.Float)
                {
                    log.WarningOnce($"anim-speed|{owner}|{state.Name}", $"State \"{state.Name}\" of {owner}: speed parameter \"{state.SpeedParameter}\" is not a float parameter; the state plays at its own speed.");
                    speedParameter = -1;
                }
            }

            _states[i] = new StateRun(state, speedParameter, Resolve(state.Transitions, byName, log, owner));
        }

        _anyState = Resolve(layer.AnyStateTransitions, byName, log, owner);
        _defaultState = 0;
        if (layer.DefaultState is not null && !byName.TryGetValue(layer.DefaultState, out _defaultState))
        {
            log.WarningOnce($"anim-default|{owner}|{layer.Name}", $"Layer \"{layer.Name}\" of {owner}: default state \"{layer.DefaultState}\" does not exist; the first state is used.");
            _defaultState = 0;
        }

        StateIndex = byName;
        Restart();
    }

    public AnimatorLayer Layer { get; }

    public IReadOnlyDictionary<string, int> StateIndex { get; }

    public int StateCount => _states.Length;

    /// <summary>The playing state (the source while blending).</summary>
    public int Current { get; private set; }

    /// <summary>Seconds of clip time since the current state was entered, not wrapped by loops.</summary>
    public double CurrentTime { get; private set; }

    /// <summary>The state being blended in, or -1.</summary>
    public int Next { get; private set; } = -1;

    /// <summary>Seconds of clip time since the next state was entered.</summary>
    public double NextTime { get; private set; }

    /// <summary>How far the blend has come, 0 to 1; 0 when not blending.</summary>
    public float BlendWeight => Next < 0 ? 0f : _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);

    /// <summary>Counts state changes, so an event loop notices that an event switched the state.</summary>
    public int Version { get; private set; }

    /// <summary>Set when a blend starts, until the pose has taken its starting values.</summary>
    public bool BlendStarted { get; set; }

    public AnimatorState StateAt(int index) => _states[index].State;

    public float LengthOf(int index) => _states[index].State.Clip?.Length ?? 1f;

    /// <summary>A state's speed with its speed parameter; playing backward is not supported, so never below 0.</summary>
    public float SpeedOf(int index)
    {
        var run = _states[index];
        var speed = run.State.Speed;
        if (run.SpeedParameter >= 0)
        {
            speed *= _parameters.Values[run.SpeedParameter];
        }

        return speed > 0f ? speed : 0f;
    }

    public void Restart() => Play(_defaultState, 0f);

    public void Play(int state, float normalizedTime)
    {
        if (_states.Length == 0)
        {
            return;
        }

        Version++;
        Current = state;
        CurrentTime = Math.Max(0f, normalizedTime) * (double)LengthOf(state);
        _currentFresh = true;
        Next = -1;
        BlendStarted = false;
    }

    /// <summary>Advances the layer by animator seconds, firing events and starting at most one transition.</summary>
    public void Advance(float seconds, Animator animator)
    {
        if (_states.Length == 0)
        {
            return;
        }

        if (Next >= 0)
        {
            // The outgoing state keeps moving for the blend, but its events stopped when the transition began.
            CurrentTime += seconds * SpeedOf(Current);
            var nextFrom = NextTime;
            NextTime += seconds * SpeedOf(Next);
            var nextInclusive = _nextFresh;
            _nextFresh = false;
            if (!FireEvents(Next, nextFrom, nextInclusive, animator, isNext: true))
            {
                return;
            }

            _elapsed += seconds;
            if (_elapsed >= _duration)
            {
                Current = Next;
                CurrentTime = NextTime;
                _currentFresh = false;
                Next = -1;
                Version++;
            }

            return;
        }

        var from = CurrentTime;
        CurrentTime += seconds * SpeedOf(Current);
        var inclusive = _currentFresh;
        _currentFresh = false;
        if (!FireEvents(Current, from, inclusive, animator, isNext: false))
        {
            return;
        }

        TryStartTransition(from, inclusive);
    }

    /// <summary>Fires the events a state's time passed; false when one switched the state or stopped the animator.</summary>
    private bool FireEvents(int state, double from, bool inclusive, Animator animator, bool isNext)
    {
        var clip = _states[state].State.Clip;
        var to = isNext ? NextTime : CurrentTime;
        if (clip is null || clip.Events.Count == 0 || to < from)
        {
            return true;
        }

        var events = clip.Events;
        var length = (double)clip.Length;
        long firstPass = 0, lastPass = 0;
        if (clip.Loop)
        {
            firstPass = (long)Math.Floor(from / length);
            lastPass = (long)Math.Floor(to / length);
            firstPass = Math.Max(firstPass, lastPass - MaximumLoopsPerFrame + 1);
        }

        var version = Version;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var passStart = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = passStart + events[i].Time;
                if (at > to)
                {
                    break;
                }

                if (at < from || (at == from && !inclusive))
                {
                    continue;
                }

                var running = animator.RaiseEvent(events[i]);
                if (Version != version)
                {
                    return false;
                }

                if (!running)
                {
                    // Frozen right after this event: when the animator runs again it goes on from here.
                    if (isNext)
                    {
                        NextTime = at;
                        _nextFresh = false;
                    }
                    else
                    {
                        CurrentTime = at;
                        _currentFresh = false;
                    }

                    return false;
                }
            }
        }

        return true;
    }

    private void TryStartTransition(double from, bool fresh)
    {
        var length = LengthOf(Current);
        var previous = from / length;
        var now = CurrentTime / length;
        var loop = _states[Current].State.Clip?.Loop ?? false;

        foreach (var t in _anyState)
        {
            if (t.Destination >= 0 && (t.Transition.CanTransitionToSelf || t.Destination != Current) && Passes(t, previous, now, loop, fresh))
            {
                Begin(t);
                return;
            }
        }

        foreach (var t in _states[Current].Transitions)
        {
            if (t.Destination >= 0 && Passes(t, previous, now, loop, fresh))
            {
                Begin(t);
                return;
            }
        }
    }

    private bool Passes(TransitionRun run, double previous, double now, bool loop, bool fresh)
    {
        var conditions = run.Transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = run.ConditionParameters[i];
            if (p < 0 || !conditions[i].IsMet(_parameters.Values[p]))
            {
                return false;
            }
        }

        var transition = run.Transition;
        if (!transition.HasExitTime)
        {
            return true;
        }

        double exit = transition.ExitTime;
        if (!loop || exit >= 1.0)
        {
            return now >= exit;
        }

        // On a loop the exit point comes round every play: find the first one this frame could pass.
        var turn = Math.Ceiling(previous - exit);
        if (!fresh && turn == previous - exit)
        {
            turn += 1;
        }

        return exit + turn <= now;
    }

    private void Begin(TransitionRun run)
    {
        var conditions = run.Transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = run.ConditionParameters[i];
            if (_parameters.Types[p] == AnimatorParameterType.Trigger)
            {
                _parameters.Values[p] = 0f;
            }
        }

        Version++;
        var duration = run.Transition.Duration;
        if (!(duration > 0f))
        {
            Current = run.Destination;
            CurrentTime = 0;
            _currentFresh = true;
            return;
        }

        Next = run.Destination;
        NextTime = 0;
        _nextFresh = true;
        _elapsed = 0f;
        _duration = duration;
        BlendStarted = true;
    }

    private TransitionRun[] Resolve(List<AnimatorTransition> transitions, Dictionary<string, int> states, DebugLog log, string owner)
    {
        var runs = new TransitionRun[transitions.Count];
        for (var i = 0; i < runs.Length; i++)
        {
            var t = transitions[i];
            if (!states.TryGetValue(t.Destination, out var destination))
            {
                log.WarningOnce($"anim-dest|{owner}|{Layer.Name}|{t.Destination}", $"Layer \"{Layer.Name}\" of {owner}: a transition leads to \"{t.Destination}\", which is not a state; it never starts.");
                destination = -1;
            }

            var parameters = new int[t.Conditions.Count];
            for (var c = 0; c < parameters.Length; c++)
            {
                var name = t.Conditions[c].Parameter;
                parameters[c] = _parameters.IndexOf(name);
                if (parameters[c] < 0)
                {
                    log.WarningOnce($"anim-cond|{owner}|{name}", $"{owner}: a transition to \"{t.Destination}\" tests \"{name}\", which is not a parameter; it never starts.");
                }
            }

            runs[i] = new TransitionRun(t, destination, parameters);
        }

        return runs;
    }

    private sealed record StateRun(AnimatorState State, int SpeedParameter, TransitionRun[] Transitions);

    private sealed record TransitionRun(AnimatorTransition Transition, int Destination, int[] ConditionParameters);
}
