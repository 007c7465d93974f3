namespace SquashLine.Engine.Storage;

/// <summary>The type a store key holds: each key holds one value of one of these.</summary>
public enum StoreValueKind
{
    /// <summary>A 32-bit signed integer.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A text.</summary>
    Text,
}
