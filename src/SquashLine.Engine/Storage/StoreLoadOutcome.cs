namespace SquashLine.Engine.Storage;

/// <summary>What a file store found when it opened its file.</summary>
public enum StoreLoadOutcome
{
    /// <summary>No store file and no backup: a fresh installation, every key at its default.</summary>
    Fresh,

    /// <summary>The store file was read.</summary>
    Loaded,

    /// <summary>The store file was missing, unusable or older than its backup, and the values came from the backup.</summary>
    RestoredFromBackup,

    /// <summary>Neither the store file nor the backup was usable: every key is at its default.</summary>
    StartedFromDefaults,

    /// <summary>The store file was read, but some of its entries could not be: those keys are at their defaults.</summary>
    SomeValuesReset,

    /// <summary>A newer version of the game wrote the file: its values are read as far as understood, and nothing is saved.</summary>
    NewerVersion,
}
