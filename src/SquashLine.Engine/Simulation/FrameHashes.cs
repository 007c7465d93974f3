using System.Globalization;

namespace SquashLine.Engine.Simulation;

/// <summary>
/// The simulation's state at the end of one frame, one hash per subsystem: the clock, the random source, the
/// physics bodies, the objects' transforms and activity, and the animators. Two runs of one match went the same
/// way up to a frame when every hash of every frame up to it is equal; the first subsystem that differs says
/// where to look. Written as one line of text (<see cref="ToString"/>) that <see cref="TryParse"/> reads back.
/// </summary>
public readonly record struct FrameHashes(long Frame, ulong Clock, ulong Random, ulong Physics, ulong Transforms, ulong Animators)
{
    /// <summary>The subsystems in the order they are hashed and written.</summary>
    public static IReadOnlyList<string> Subsystems { get; } = ["clock", "random", "physics", "transforms", "animators"];

    /// <summary>The names of the subsystems whose hashes differ from <paramref name="other"/>'s, in hashing order; empty when none does.</summary>
    public IReadOnlyList<string> Differences(FrameHashes other)
    {
        var differ = new List<string>();
        if (Frame != other.Frame)
        {
            differ.Add("frame");
        }

        for (var i = 0; i < Subsystems.Count; i++)
        {
            if (this[i] != other[i])
            {
                differ.Add(Subsystems[i]);
            }
        }

        return differ;
    }

    /// <summary>The frame and each subsystem's hash, like "frame 12 clock=… random=… physics=… transforms=… animators=…".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"frame {Frame} clock={Clock:x16} random={Random:x16} physics={Physics:x16} transforms={Transforms:x16} animators={Animators:x16}");

    /// <summary>Reads a line written by <see cref="ToString"/>; false for any other text.</summary>
    public static bool TryParse(string line, out FrameHashes hashes)
    {
        hashes = default;
        var parts = line.Trim().Split(' ');
        if (parts.Length != 2 + Subsystems.Count || parts[0] != "frame" || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            return false;
        }

        var values = new ulong[Subsystems.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var prefix = Subsystems[i] + "=";
            var part = parts[2 + i];
            if (!part.StartsWith(prefix, StringComparison.Ordinal)
                || !ulong.TryParse(part.AsSpan(prefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        hashes = new FrameHashes(frame, values[0], values[1], values[2], values[3], values[4]);
        return true;
    }

    private ulong this[int subsystem] => subsystem switch
    {
        0 => Clock,
        1 => Random,
        2 => Physics,
        3 => Transforms,
        _ => Animators,
    };
}
