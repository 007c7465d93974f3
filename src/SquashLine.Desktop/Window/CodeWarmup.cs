using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using SquashLine.Engine;

namespace SquashLine.Desktop.Window;

/// <summary>
/// Compiles the game's code ahead of its first call, on a low-priority thread, while the window shows the title card,
/// the menu and the countdown. Without it a match's first physics step, first face and first squash each stopped a
/// frame for tens of milliseconds while the JIT compiled what they run. A method that cannot be compiled on its own
/// (an open generic, an abstract one) is left to the JIT's first call, as before; the warm-up changes no behaviour.
/// The native build has no JIT and nothing to warm: there <see cref="Runs"/> is false and the warm-up is compiled out.
/// </summary>
internal static class CodeWarmup
{
    private const string Why = "The warm-up asks the JIT to compile methods ahead; there is no JIT in a native build.";

    // The reflection below only looks for what is there: a type or method trimmed away is simply not warmed.
    private const string Trimmed = "Best effort: whatever trimming removed is not compiled ahead, which changes no behaviour.";

    private static readonly BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>How many methods the warm-up compiled so far.</summary>
    public static int Prepared => _prepared;

    private static int _prepared;

    /// <summary>
    /// Whether this process compiles code as it runs (the JIT): only then is there anything to warm. Under NativeAOT it is
    /// the constant false, and the warm-up is left out of the executable.
    /// </summary>
    public static bool Runs => DynamicCode && RuntimeFeature.IsDynamicCodeCompiled;

    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    private static bool DynamicCode => RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>
    /// Starts the warm-up of the engine, the game, the physics library and the host in the background; null where
    /// nothing is compiled as it runs (see <see cref="Runs"/>).
    /// </summary>
    public static Thread? Start() => DynamicCode && RuntimeFeature.IsDynamicCodeCompiled ? StartThread() : null;

    [RequiresDynamicCode(Why)]
    private static Thread StartThread()
    {
        // Several threads, so the JIT compiles on several cores while the main thread opens the window: the command
        // line's and the host's start-up code first, then the engine's and the game's, which the first scene runs.
        Assembly[] assemblies =
        [
            typeof(System.CommandLine.Command).Assembly,
            typeof(CodeWarmup).Assembly,
            typeof(GameEngine).Assembly,
            typeof(Game.Match.MatchScene).Assembly,
            typeof(Jitter2.World).Assembly,
        ];
        var thread = new Thread(() =>
        {
            // The types in that order, taken one at a time by the workers as each is free.
            var types = assemblies.SelectMany(TypesOf).ToArray();
            var next = -1;
            var workers = new Thread[Math.Clamp(Environment.ProcessorCount - 2, 1, 6)];
            for (var w = 0; w < workers.Length; w++)
            {
                workers[w] = new Thread(() =>
                {
                    for (var i = Interlocked.Increment(ref next); i < types.Length; i = Interlocked.Increment(ref next))
                    {
                        Prepare([types[i]]);
                    }
                })
                {
                    IsBackground = true,
                    Priority = ThreadPriority.BelowNormal,
                    Name = "Code warm-up " + (w + 1),
                };
                workers[w].Start();
            }

            foreach (var worker in workers)
            {
                worker.Join();
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles the methods and constructors of <paramref name="types"/> that can be compiled on their own; how many it compiled.</summary>
    [RequiresDynamicCode(Why)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimmed)]
    internal static int Prepare(IEnumerable<Type> types)
    {
        var count = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                count += Prepare(method) ? 1 : 0;
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                count += Prepare(constructor) ? 1 : 0;
            }
        }

        Interlocked.Add(ref _prepared, count);
        return count;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimmed)]
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }
    }

    [RequiresDynamicCode(Why)]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimmed)]
    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // Left to its first call.
            return false;
        }
    }
}
