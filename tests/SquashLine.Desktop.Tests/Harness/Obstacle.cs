namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// What a hostile machine can have standing where the game writes a file: each made by the test itself, inside a
/// temporary folder it made (a device node made with mknod, never a system path). A link points at a file of the
/// test's "outside" folder, so a write through it shows there.
/// </summary>
public enum Obstacle
{
    /// <summary>A character device (major 1, minor 3: what the null device is), made with mknod.</summary>
    CharacterDevice,

    /// <summary>A FIFO: opening it waits for the other end, for ever.</summary>
    Fifo,

    /// <summary>A Unix socket.</summary>
    Socket,

    /// <summary>A folder with a file in it.</summary>
    Folder,

    /// <summary>A symbolic link to a file outside.</summary>
    LinkToOutside,

    /// <summary>A symbolic link to nothing, outside.</summary>
    DanglingLink,

    /// <summary>A second name of a file outside.</summary>
    HardLinkToOutside,
}
