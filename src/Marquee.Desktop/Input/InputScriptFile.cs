using System.Runtime.InteropServices;
using System.Text;

namespace Marquee.Desktop.Input;

/// <summary>
/// Reads the text of an <c>--input</c> script with bounds: only a regular file, at most <see cref="MaxBytes"/>.
/// The kind of file is checked before it is opened, because opening a FIFO for reading waits for a writer and
/// a device can be read for ever.
/// </summary>
public static partial class InputScriptFile
{
    public const int MaxBytes = 16 * 1024 * 1024;

    public static bool TryRead(string path, out string text, out string error)
    {
        text = string.Empty;
        error = string.Empty;
        switch (KindOf(path))
        {
            case Kind.Missing:
                return Fail($"no input script at {path}", out error);
            case Kind.Directory:
                return Fail($"the input script {path} is a folder, not a file", out error);
            case Kind.Special:
                return Fail($"the input script {path} is not a regular file (a FIFO, device or socket)", out error);
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.CanSeek && stream.Length > MaxBytes)
                return Fail($"the input script {path} is larger than 16 MB", out error);

            // Read one byte past the limit at most, so a file that grows while it is read is still refused.
            using var memory = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1L - memory.Length))) > 0)
            {
                memory.Write(chunk, 0, read);
                if (memory.Length > MaxBytes)
                    return Fail($"the input script {path} is larger than 16 MB", out error);
            }

            var buffer = memory.GetBuffer();
            var filled = (int)memory.Length;
            var start = filled >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            text = Encoding.UTF8.GetString(buffer, start, filled - start);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the input script {path} cannot be read: {e.Message}", out error);
        }
    }

    private enum Kind
    {
        Missing,
        Regular,
        Directory,
        Special,
    }

    private static Kind KindOf(string path)
    {
        if (Directory.Exists(path))
            return Kind.Directory;
        if (!File.Exists(path))
            return Kind.Missing;
        if (OperatingSystem.IsWindows())
            return Kind.Regular;
        return UnixMode(path) is { } mode && (mode & TypeMask) != RegularFile ? Kind.Special : Kind.Regular;
    }

    // The runtime's own native layer: its file status record starts with a flags word and then the mode, on
    // every Unix the runtime supports, unlike libc's struct stat. Links are followed, as opening would.
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int NativeStat(string path, byte* status);

    private static unsafe int? UnixMode(string path)
    {
        // Larger than the runtime's record in any version.
        var status = stackalloc byte[512];
        try
        {
            return NativeStat(path, status) == 0 ? *(int*)(status + 4) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
