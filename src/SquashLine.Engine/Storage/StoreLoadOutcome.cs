namespace SquashLine.Engine.Storage;

/// <summary>What a file store found when it opened its file.</summary>
public enum StoreLoadOutcome
{
    /// <summary>No store file and no backup: a fresh installation, every key at its default.</summary>
    Fresh,

    /// <summary>The store file was read.</summary>
    Loaded,

    /// <summary>The store file was missing or unusable and the values came from the backup.</summary>
    RestoredFromBackup,

    /// <summary>Neither the store file nor the backup was usable: every key is at its default.</summary>
    StartedFromDefaults,
}
