using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// What the runtime does not tell about a file on Linux: who owns it, whether the path itself is a link, which file
/// a handle has open, and which user runs the game. Every call answers null where the system cannot say (another
/// system, an old C library), and callers then fall back to the checks .NET has.
/// </summary>
internal static partial class PosixFiles
{
    // statx's buffer has the same layout on every Linux architecture (unlike struct stat).
    const int StatxSize = 256;
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxMode = 0x2, StatxUid = 0x8, StatxIno = 0x100;
    const int UidOffset = 20, ModeOffset = 28, InoOffset = 32, DevMajorOffset = 136, DevMinorOffset = 140;
    const int TypeMask = 0xF000, TypeDirectory = 0x4000, TypeRegular = 0x8000, TypeLink = 0xA000;

    /// <summary>The type, permission bits, owner and identity of a path, not following a link at its end.</summary>
    public readonly record struct Status(bool IsDirectory, bool IsRegularFile, bool IsLink, int Permissions, uint Owner, ulong Device, ulong Inode);

    /// <summary>The effective user id of the game, or null off Linux.</summary>
    public static uint? CurrentUser
    {
        get
        {
            if (!OperatingSystem.IsLinux())
                return null;
            try
            {
                return geteuid();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }
    }

    /// <summary>The status of <paramref name="path"/> itself (a link is reported as a link); null when unknown or missing.</summary>
    public static Status? StatusOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxMode | StatxUid | StatxIno, ref buffer[0]) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // The fields are in the machine's own byte order, as BitConverter reads them.
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        var owner = BitConverter.ToUInt32(buffer, UidOffset);
        var inode = BitConverter.ToUInt64(buffer, InoOffset);
        var device = ((ulong)BitConverter.ToUInt32(buffer, DevMajorOffset) << 32) | BitConverter.ToUInt32(buffer, DevMinorOffset);
        var type = mode & TypeMask;
        return new Status(type == TypeDirectory, type == TypeRegular, type == TypeLink, mode & 0x1FF, owner, device, inode);
    }

    /// <summary>The full path of the file a handle has open (Linux reads it from /proc), or null when the system cannot tell.</summary>
    public static string? OpenedPath(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var target = new FileInfo("/proc/self/fd/" + handle.DangerousGetHandle()).LinkTarget;
            return string.IsNullOrEmpty(target) || target[0] != '/' ? null : target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint geteuid();
}
