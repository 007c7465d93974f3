using System.Globalization;
using System.Numerics;
using System.Text;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Simulation;

/// <summary>
/// Folds the values of one subsystem's state into a 64-bit hash, exact to the bit, and, when describing, also
/// writes one line per item (its kind, the object's path and every value it hashed), so two descriptions of the
/// same frame from two runs can be compared line by line. The hash and the text come from the same calls, so
/// they cannot disagree about what was hashed.
/// </summary>
public sealed class StateWriter
{
    private const ulong Start = 14695981039346656037UL;
    private readonly TextWriter? _description;
    private readonly StringBuilder _line = new();
    private string _subsystem = string.Empty;

    /// <summary>Creates a writer that only hashes, or that also writes a line per item to <paramref name="description"/>.</summary>
    public StateWriter(TextWriter? description = null) => _description = description;

    /// <summary>The hash of everything written since the last <see cref="BeginSubsystem"/>.</summary>
    public ulong Hash { get; private set; } = Start;

    /// <summary>Whether lines are being written (so callers can skip work that only the description needs).</summary>
    public bool Describing => _description is not null;

    /// <summary>Starts the hash of a subsystem afresh; its lines are prefixed with its name.</summary>
    public void BeginSubsystem(string name)
    {
        EndItem();
        _subsystem = name;
        Hash = Start;
    }

    /// <summary>Starts an item (a body, an object, an animator), named by an object's path in the hierarchy.</summary>
    public void BeginItem(string kind, GameObject? owner)
    {
        EndItem();
        if (_description is not null)
        {
            _line.Append(_subsystem).Append(' ').Append(kind);
            if (owner is not null)
            {
                _line.Append(' ').Append(PathOf(owner));
            }
        }
    }

    /// <summary>Ends the item being written and writes its line.</summary>
    public void EndItem()
    {
        if (_description is not null && _line.Length > 0)
        {
            _description.WriteLine(_line.ToString());
            _line.Clear();
        }
    }

    /// <summary>Adds 64 bits.</summary>
    public void Add(ulong bits)
    {
        var h = (Hash ^ bits) * 1099511628211UL;
        Hash = h ^ (h >> 29);
    }

    /// <summary>Adds an integer.</summary>
    public void Add(long value, string label)
    {
        Add((ulong)value);
        Append(label, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds a flag.</summary>
    public void Add(bool value, string label)
    {
        Add(value ? 1UL : 0UL);
        Append(label, value ? "1" : "0");
    }

    /// <summary>Adds a float by its bits (so -0 and 0, and every NaN, differ).</summary>
    public void Add(float value, string label)
    {
        Add((ulong)BitConverter.SingleToUInt32Bits(value));
        Append(label, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Adds a double by its bits.</summary>
    public void Add(double value, string label)
    {
        Add(BitConverter.DoubleToUInt64Bits(value));
        Append(label, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Adds a vector's three components.</summary>
    public void Add(Vector3 v, string label)
    {
        Add((ulong)BitConverter.SingleToUInt32Bits(v.X));
        Add((ulong)BitConverter.SingleToUInt32Bits(v.Y));
        Add((ulong)BitConverter.SingleToUInt32Bits(v.Z));
        Append(label, string.Create(CultureInfo.InvariantCulture, $"({v.X:R},{v.Y:R},{v.Z:R})"));
    }

    /// <summary>Adds a quaternion's four components.</summary>
    public void Add(Quaternion q, string label)
    {
        Add((ulong)BitConverter.SingleToUInt32Bits(q.X));
        Add((ulong)BitConverter.SingleToUInt32Bits(q.Y));
        Add((ulong)BitConverter.SingleToUInt32Bits(q.Z));
        Add((ulong)BitConverter.SingleToUInt32Bits(q.W));
        Append(label, string.Create(CultureInfo.InvariantCulture, $"({q.X:R},{q.Y:R},{q.Z:R},{q.W:R})"));
    }

    /// <summary>Adds a text by its characters (never by the runtime's string hash, which changes from process to process).</summary>
    public void Add(string text)
    {
        Add((ulong)text.Length);
        foreach (var c in text)
        {
            Add(c);
        }
    }

    /// <summary>The object's names from its root down, each after its sibling index, like "3:Director/0:Board".</summary>
    public static string PathOf(GameObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{t.SiblingIndex}:{t.GameObject.Name}"));
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    private void Append(string label, string value)
    {
        if (_description is not null)
        {
            _line.Append(' ').Append(label).Append('=').Append(value);
        }
    }
}
