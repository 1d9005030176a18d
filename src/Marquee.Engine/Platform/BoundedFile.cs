using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Marquee.Engine.Platform;

/// <summary>Whether a path that is a link is followed to what it names or refused.</summary>
public enum LinkRule
{
    /// <summary>Files of the data folder: a link there is refused, so nothing outside the folder is read or written.</summary>
    Refuse,

    /// <summary>A file the player named (an input script): the link is followed, and what it names must be a regular file.</summary>
    Follow,
}

/// <summary>
/// The one way the game reads a file from outside (prefs.json, vendors.txt, an input script) and opens the one it
/// appends to (analytics.jsonl): only a regular file, at most a given size, and never waiting. A FIFO opened the
/// ordinary way waits for a writer for ever and a device can be read for ever, so the file is opened without
/// waiting (on Linux) and what it turns out to be is checked on the open file. Whatever is wrong with what is at
/// the path comes back as a reason, never as an exception; a reason reads after the path ("... is a folder, not a
/// file"). Safe from any thread; holds no state.
/// </summary>
public static class BoundedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the whole file at <paramref name="path"/>. True with its bytes, or with null when there is nothing at the
    /// path; false with the reason it was refused: a folder, a FIFO, a socket or a device, a link where
    /// <paramref name="links"/> refuses one, larger than <paramref name="maxBytes"/>, or unreadable.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, LinkRule links, out byte[]? bytes, out string reason)
    {
        bytes = null;
        try
        {
            if (!TryOpenForReading(path, links, out var handle, out reason))
                return false;
            if (handle is null)
                return true;
            using (handle)
                return TryReadAll(handle, maxBytes, out bytes, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            bytes = null;
            reason = $"cannot be read ({e.Message})";
            return false;
        }
    }

    /// <summary>As <see cref="TryRead"/>, as UTF-8 text (a leading byte order mark is dropped); bytes that are not UTF-8 are refused.</summary>
    public static bool TryReadText(string path, long maxBytes, LinkRule links, out string? text, out string reason)
    {
        text = null;
        if (!TryRead(path, maxBytes, links, out var bytes, out reason))
            return false;
        if (bytes is null)
            return true;
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException)
        {
            reason = "is not UTF-8 text";
            return false;
        }
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> for appending, making it when there is none. Never through a link,
    /// and only a regular file: a link, a folder, a device or a FIFO (which would wait for a reader) is refused with
    /// the reason.
    /// What the disk itself refuses (no permission, no room) is thrown as an <see cref="IOException"/> or an
    /// <see cref="UnauthorizedAccessException"/>, as a write to the file could be.
    /// </summary>
    public static bool TryOpenForAppend(string path, out FileStream? stream, out string reason)
    {
        stream = null;
        SafeFileHandle handle;
        if (Posix.IsAvailable)
        {
            var opened = Posix.Open(path, Posix.WriteOnly | Posix.Append | Posix.Create | Posix.NoFollow | Posix.NonBlocking, 0b110_100_100, out var error);
            if (opened is null)
            {
                Refuse(error, LinkRule.Refuse, out reason);
                if (error is Posix.TooManyLinks or Posix.NoDevice or Posix.IsFolder)
                    return false;
                if (error == Posix.PermissionDenied)
                    throw new UnauthorizedAccessException($"{path} {reason}");
                throw new IOException($"{path} {reason}");
            }

            // A device opens and seeks like a file; only its kind tells.
            if (!Posix.IsRegular(opened, out var kind))
            {
                opened.Dispose();
                reason = NotRegular(kind);
                return false;
            }

            handle = opened;
        }
        else
        {
            if (!TryCheckPath(path, LinkRule.Refuse, out _, out reason))
                return false;
            handle = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        var appending = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        if (!appending.CanSeek)
        {
            appending.Dispose();
            reason = NotRegular("a FIFO or a socket");
            return false;
        }

        appending.Seek(0, SeekOrigin.End);
        stream = appending;
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="e"/> is a write the disk refused. A write past the process's file-size limit comes out
    /// of .NET as an <see cref="ArgumentOutOfRangeException"/>, not an <see cref="IOException"/>.
    /// </summary>
    public static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>What went wrong with a write, for a log line.</summary>
    public static string DescribeWriteFailure(Exception e) =>
        e is ArgumentOutOfRangeException ? "it would pass the file-size limit" : e.Message;

    /// <summary>The open file, or null when there is nothing at the path; false with the reason when it is refused.</summary>
    private static bool TryOpenForReading(string path, LinkRule links, out SafeFileHandle? handle, out string reason)
    {
        handle = null;
        if (!TryCheckPath(path, links, out var exists, out reason))
            return false;
        if (!exists)
            return true;
        if (!Posix.IsAvailable)
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return true;
        }

        // The path may have changed since it was looked at: open it the way that can neither wait nor follow.
        var flags = Posix.ReadOnly | Posix.NonBlocking | (links == LinkRule.Refuse ? Posix.NoFollow : 0);
        handle = Posix.Open(path, flags, 0, out var error);
        if (handle is not null)
        {
            if (Posix.IsRegular(handle, out var kind))
                return true;
            handle.Dispose();
            handle = null;
            reason = NotRegular(kind);
            return false;
        }

        // Gone since it was looked at: nothing there.
        return error == Posix.NoSuchFile || Refuse(error, links, out reason);
    }

    /// <summary>What the path is, looked at with the .NET calls, which see links and folders but not FIFOs or devices.</summary>
    private static bool TryCheckPath(string path, LinkRule links, out bool exists, out string reason)
    {
        reason = string.Empty;
        var entry = new FileInfo(path);
        exists = entry.Exists || Directory.Exists(path) || entry.LinkTarget is not null;
        if (!exists)
            return true;
        if (entry.LinkTarget is not null)
        {
            if (links == LinkRule.Refuse)
            {
                reason = "is a link, and links are not followed here";
                return false;
            }

            if (entry.ResolveLinkTarget(returnFinalTarget: true) is not { } target || !(target.Exists || Directory.Exists(target.FullName)))
            {
                reason = "is a link to nothing";
                return false;
            }
        }

        if (Directory.Exists(path))
        {
            reason = "is a folder, not a file";
            return false;
        }

        return true;
    }

    private static bool TryReadAll(SafeFileHandle handle, long maxBytes, out byte[]? bytes, out string reason)
    {
        bytes = null;
        reason = string.Empty;
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        // A FIFO or a socket cannot seek; a regular file can.
        if (!stream.CanSeek)
        {
            reason = NotRegular("a FIFO or a socket");
            return false;
        }

        var length = stream.Length;
        if (length > maxBytes)
        {
            reason = "is larger than " + Size(maxBytes);
            return false;
        }

        var buffer = new byte[length];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            read += n;

        // A regular file gives no more than its size; a device, whose size is 0, does (where its kind could not be told).
        Span<byte> past = stackalloc byte[1];
        if (stream.Read(past) > 0)
        {
            reason = length == 0 ? NotRegular("a device") : "grew while it was read";
            return false;
        }

        bytes = read == buffer.Length ? buffer : buffer[..read];
        return true;
    }

    private static bool Refuse(int error, LinkRule links, out string reason)
    {
        reason = error switch
        {
            Posix.TooManyLinks when links == LinkRule.Refuse => "is a link, and links are not followed here",
            Posix.NoDevice => NotRegular("a FIFO or a socket"),
            Posix.IsFolder => "is a folder, not a file",
            Posix.PermissionDenied => "cannot be opened (no permission)",
            _ => $"cannot be opened ({Posix.Describe(error)})",
        };
        return false;
    }

    private static string NotRegular(string what) => $"is not a regular file but {what}";

    private static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
