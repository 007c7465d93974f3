namespace SquashLine.Engine.Storage;

/// <summary>One value of a store: its key, its type, and the value in the field of that type (the others are 0 or empty).</summary>
public readonly record struct StoreEntry(string Key, StoreValueKind Kind, int Int, float Float, string Text)
{
    /// <summary>Writes the value into <paramref name="store"/> under its key, with its type.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (Kind)
        {
            case StoreValueKind.Int:
                store.SetInt(Key, Int);
                break;
            case StoreValueKind.Float:
                store.SetFloat(Key, Float);
                break;
            default:
                store.SetString(Key, Text);
                break;
        }
    }
}
