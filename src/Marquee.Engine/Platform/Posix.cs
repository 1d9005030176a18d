using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Marquee.Engine.Platform;

/// <summary>
/// The few C library calls the file code needs and .NET has no public way to make: an open that neither waits on a
/// FIFO nor follows a link, a lock on a folder, and ignoring the file-size signal. Only on Linux on x64 and arm64,
/// whose flag values are written here; elsewhere <see cref="IsAvailable"/> is false and callers use the ordinary
/// .NET calls. Only documented arguments and return values cross, and one C structure is read: statx's, whose
/// layout is the same on every architecture, for the kind of an open file.
/// </summary>
internal static class Posix
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int NoSuchFile = 2;
    public const int NoDevice = 6;
    public const int WouldBlock = 11;
    public const int PermissionDenied = 13;
    public const int IsFolder = 21;
    public const int TooManyLinks = 40;

    // statx: the open file itself (an empty path), asking for its type; the mode's 16 bits lie at byte 28.
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int FileSizeSignal = 25;
    private static readonly IntPtr IgnoreSignal = 1;

    public static bool IsAvailable { get; } =
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>O_NOFOLLOW: one of the two flags here whose values differ between the two.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 0x20000 : 0x8000;

    /// <summary>O_DIRECTORY: the open fails unless the path is a folder.</summary>
    public static int FolderOnly => RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 0x10000 : 0x4000;

    /// <summary>Opens <paramref name="path"/>; null with the C library's error number when it cannot.</summary>
    public static SafeFileHandle? Open(string path, int flags, int mode, out int error)
    {
        var fd = NativeOpen(path, flags | CloseOnExec, mode);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes an exclusive lock on the open file without waiting; false with the error number when it is held.</summary>
    public static bool TryLock(SafeFileHandle handle, out int error)
    {
        var taken = NativeLock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
        error = taken ? 0 : Marshal.GetLastPInvokeError();
        return taken;
    }

    /// <summary>
    /// Whether the open file is a regular file; false with what it is otherwise ("a device", "a FIFO or a socket"),
    /// and true when the kind cannot be told (an older C library): the callers' other checks still hold then.
    /// </summary>
    public static bool IsRegular(SafeFileHandle handle, out string kind)
    {
        kind = string.Empty;
        Span<byte> info = stackalloc byte[StatxBytes];
        int result;
        try
        {
            result = NativeStatx((int)handle.DangerousGetHandle(), string.Empty, EmptyPath, StatxType, ref MemoryMarshal.GetReference(info));
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }

        if (result != 0)
            return true;
        var type = MemoryMarshal.Read<ushort>(info[StatxModeOffset..]) & TypeMask;
        kind = type switch
        {
            RegularType => string.Empty,
            CharacterDevice or BlockDevice => "a device",
            _ => "a FIFO or a socket",
        };
        return type == RegularType;
    }

    /// <summary>The C library's words for an error number, for a log line.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    /// <summary>A write past the process's file-size limit then fails with an error instead of killing the process.</summary>
    public static void IgnoreFileSizeSignal() => NativeSignal(FileSizeSignal, IgnoreSignal);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int NativeStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte info);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int NativeLock(int fd, int operation);

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr NativeSignal(int signal, IntPtr handler);
}
