using System.Runtime.InteropServices;

namespace SquashLine.Desktop.Capture;

/// <summary>
/// The C library's file calls that .NET does not offer, for the files the host writes: what kind of entry stands
/// at a path without following a link (.NET tells a device or a FIFO from an empty file by nothing), and renames
/// that never replace what came there meanwhile. Linux only; where a call cannot be had (another system, an old C
/// library, a file system without the rename's flags) it answers null and the caller goes on with .NET's own calls.
/// </summary>
internal static unsafe partial class LinuxFileCalls
{
    /// <summary>The error number of "something stands there already".</summary>
    public const int Exists = 17;

    /// <summary>The error number of "nothing stands there".</summary>
    public const int Missing = 2;

    private const string CLibrary = "libc.so.6";
    private const int CurrentFolder = -100;
    private const int DoNotFollow = 0x100;
    private const uint WantType = 0x1;
    private const uint NoReplace = 1;
    private const uint Swap = 2;
    private const int NotAFolder = 20;
    private const int BadFlags = 22;
    private const int NoSuchCall = 38;
    private const int NotSupported = 95;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>What stands at <paramref name="path"/>, the last name not followed; null when that cannot be told here.</summary>
    public static EntryKind? KindOf(string path)
    {
        if (_unavailable)
        {
            return null;
        }

        // struct statx: the same layout on every Linux; stx_mask at 0, stx_mode (16 bits) at 28. 256 bytes in all.
        var buffer = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, DoNotFollow, WantType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is Missing or NotAFolder ? EntryKind.Missing : null;
        }

        if ((*(uint*)buffer & WantType) == 0)
        {
            return null;
        }

        return (*(ushort*)(buffer + 28) & 0xF000) switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Folder,
            0xA000 => EntryKind.SymbolicLink,
            0x1000 => EntryKind.Fifo,
            0x2000 => EntryKind.CharacterDevice,
            0x6000 => EntryKind.BlockDevice,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Other,
        };
    }

    /// <summary>
    /// Renames <paramref name="from"/> to <paramref name="to"/> only if nothing stands at <paramref name="to"/>, in one
    /// step: 0 when done, else the error number (<see cref="Exists"/> when something stands there); null when the call cannot be had.
    /// </summary>
    public static int? RenameWithoutReplacing(string from, string to) => Rename(from, to, NoReplace);

    /// <summary>Swaps the entries at two paths in one step: 0 when done, else the error number; null when the call cannot be had.</summary>
    public static int? Exchange(string one, string other) => Rename(one, other, Swap);

    /// <summary>The system's words for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static int? Rename(string from, string to, uint flags)
    {
        if (_unavailable)
        {
            return null;
        }

        int result;
        try
        {
            result = RenameAt2(CurrentFolder, from, CurrentFolder, to, flags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }

        if (result == 0)
        {
            return 0;
        }

        // An old kernel, or a file system that takes no flags: the caller falls back to what .NET does.
        var error = Marshal.GetLastPInvokeError();
        return error is BadFlags or NoSuchCall or NotSupported ? null : error;
    }

    [LibraryImport(CLibrary, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(CLibrary, EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int fromFolder, string from, int toFolder, string to, uint flags);
}
