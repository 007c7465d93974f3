namespace SquashLine.Desktop.Capture;

/// <summary>What stands at a path, looked at without following a symbolic link.</summary>
public enum EntryKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>A regular file (empty or not; a hard link to one is one too).</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A symbolic link, whatever it points at.</summary>
    SymbolicLink,

    /// <summary>A FIFO (named pipe): opening it waits for the other end.</summary>
    Fifo,

    /// <summary>A character device, such as a terminal or the null device.</summary>
    CharacterDevice,

    /// <summary>A block device, such as a disk.</summary>
    BlockDevice,

    /// <summary>A socket.</summary>
    Socket,

    /// <summary>Something that is none of these, or cannot be told apart from an empty file on this system.</summary>
    Other,
}
