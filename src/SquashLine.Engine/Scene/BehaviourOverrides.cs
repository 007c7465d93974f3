using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SquashLine.Engine.Scene;

/// <summary>
/// Which per-frame calls a behaviour class overrides, read once per class from its methods. Kept apart from
/// <see cref="Behaviour"/>, whose annotation keeps every behaviour's methods for this look-up in a trimmed build.
/// </summary>
internal static class BehaviourOverrides
{
    private static readonly ConcurrentDictionary<Type, Behaviour.FrameCalls> ByType = new();

    /// <summary>The per-frame calls <paramref name="type"/> overrides.</summary>
    public static Behaviour.FrameCalls Of([DynamicallyAccessedMembers(Behaviour.OverrideLookup)] Type type)
    {
        if (!ByType.TryGetValue(type, out var calls))
        {
            calls = OverridesOf(type);
            ByType.TryAdd(type, calls);
        }

        return calls;
    }

    private static Behaviour.FrameCalls OverridesOf([DynamicallyAccessedMembers(Behaviour.OverrideLookup)] Type type)
    {
        var calls = Behaviour.FrameCalls.None;
        foreach (var (name, call) in (ReadOnlySpan<(string, Behaviour.FrameCalls)>)[("FixedUpdate", Behaviour.FrameCalls.FixedUpdate), ("Update", Behaviour.FrameCalls.Update), ("LateUpdate", Behaviour.FrameCalls.LateUpdate)])
        {
            MethodInfo? method;
            try
            {
                method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            }
            catch (AmbiguousMatchException)
            {
                // Hidden or overloaded in some odd way: called, as it always was.
                calls |= call;
                continue;
            }

            if (method is null || method.DeclaringType != typeof(Behaviour))
            {
                calls |= call;
            }
        }

        return calls;
    }
}
