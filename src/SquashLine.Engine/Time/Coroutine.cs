using System.Collections;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Time;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end, or pass it to stop it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The behaviour that started the sequence; the sequence ends with its object.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    internal double WaitUntil { get; set; }

    internal long WaitFrame { get; set; }

    internal Coroutine? WaitFor { get; set; }

    internal enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Other,
    }
}
