namespace SquashLine.Engine.Storage;

/// <summary>One stored value with its type; only the field of its kind is meaningful.</summary>
internal readonly struct StoreValue(StoreValueKind kind, int intValue, float floatValue, string? text)
{
    public StoreValueKind Kind { get; } = kind;

    public int Int { get; } = intValue;

    public float Float { get; } = floatValue;

    public string Text { get; } = text ?? string.Empty;

    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue OfText(string value) => new(StoreValueKind.Text, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by their bits so NaN equals NaN and -0 differs from 0.</summary>
    public bool SameAs(StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreValueKind.Int => Int == other.Int,
        StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
