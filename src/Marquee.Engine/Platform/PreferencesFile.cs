using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Marquee.Engine.Platform;

/// <summary>
/// The file under the preference store: reading it without ever hanging or reading without bound, writing it
/// atomically, and setting an unreadable one aside. Safe from any thread; holds no state.
/// </summary>
internal static class PreferencesFile
{
    /// <summary>A preference file (or an input script) larger than this is not read.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>How many kept copies of unreadable files (or entries) stay; the oldest goes first.</summary>
    public const int KeptCopies = 5;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // A file, never a web page: keep '+' and '/' of Base64 text as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string TempPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.tmp");

    /// <summary>
    /// Reads the entries of the file at <paramref name="path"/>. Returns false with the reason when the file is there
    /// but cannot be used: not a regular file, empty, too large, unreadable, or not the store's JSON.
    /// A missing file reads as no entries.
    /// </summary>
    public static bool TryRead(string path, Dictionary<string, object> entries, out string reason)
    {
        reason = string.Empty;
        if (!TryReadBytes(path, out var bytes, out reason))
            return false;
        if (bytes is null)
            return true;
        try
        {
            Parse(bytes, entries);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            entries.Clear();
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The whole file, or null when there is none. Looks at what the path is before opening it, so a directory, a
    /// dangling link, a pipe or a device is refused rather than opened: a pipe opened for reading would wait for a
    /// writer for ever.
    /// </summary>
    public static bool TryReadBytes(string path, out byte[]? bytes, out string reason)
    {
        bytes = null;
        reason = string.Empty;
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !(target.Exists || Directory.Exists(target.FullName)))
                    return Refuse("it is a link to nothing", out reason);
                info = target;
            }

            if (Directory.Exists(info.FullName))
                return Refuse("it is a directory", out reason);
            if (!info.Exists)
                return true;
            var length = ((FileInfo)info).Length;
            // Pipes, devices and sockets report no length; an empty file holds no entries either.
            if (length == 0)
                return Refuse("it is empty or not a regular file", out reason);
            if (length > MaxBytes)
                return Refuse($"it is larger than {MaxBytes / (1024 * 1024)} MB", out reason);

            using var handle = OpenForReading(path);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var buffer = new byte[checked((int)length + 1)];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
                read += n;
            if (read == 0)
                return Refuse("it is empty or not a regular file", out reason);
            if (read > length)
                return Refuse("it grew while it was read", out reason);
            bytes = buffer.AsSpan(0, read).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Refuse(e.Message, out reason);
        }
    }

    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }

    private static void Parse(byte[] bytes, Dictionary<string, object> entries)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file holds no object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var key = property.Name;
            if (entries.ContainsKey(key))
                throw new JsonException($"the entry '{key}' appears twice");
            var entry = property.Value;
            if (entry.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the entry '{key}' is not an object");
            if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                throw new JsonException($"the entry '{key}' has no type");
            if (!entry.TryGetProperty("value", out var value))
                throw new JsonException($"the entry '{key}' has no value");
            entries[key] = type.GetString() switch
            {
                "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => i,
                "string" when value.ValueKind == JsonValueKind.String => value.GetString()!,
                "int" or "string" => throw new JsonException($"the entry '{key}' holds a value of the wrong type"),
                var other => throw new JsonException($"the entry '{key}' has the unknown type '{other}'"),
            };
        }
    }

    /// <summary>Writes the entries to a temporary file, flushes it to disk and renames it over the file.</summary>
    public static void Write(string path, KeyValuePair<string, object>[] entries)
    {
        var temp = TempPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    WriteEntries(writer, entries);
                stream.Flush(flushToDisk: true);
            }

            if (Directory.Exists(path))
                throw new IOException($"{path} is a directory");
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    private static void WriteEntries(Utf8JsonWriter writer, KeyValuePair<string, object>[] entries)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject(key);
            if (value is int i)
            {
                writer.WriteString("type", "int");
                writer.WriteNumber("value", i);
            }
            else
            {
                writer.WriteString("type", "string");
                if (value is RenderedText made)
                    writer.WriteString("value", made.Chars.Span);
                else
                    writer.WriteString("value", (string)value);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    /// <summary>Writes <paramref name="text"/> to a new file beside the store; used for entries too large to keep in it.</summary>
    public static string WriteAside(string folder, string name, string text)
    {
        var aside = FreeAsidePath(Path.Combine(folder, name));
        File.WriteAllText(aside, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        return aside;
    }

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (file, directory, link, pipe) to the first free
    /// "path.corrupt-N". Only <see cref="KeptCopies"/> are kept: when all are taken the oldest is dropped.
    /// </summary>
    public static string MoveAside(string path)
    {
        var aside = FreeAsidePath(path);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    private static string FreeAsidePath(string path)
    {
        for (var n = 1; n <= KeptCopies; n++)
        {
            var aside = AsidePath(path, n);
            if (!Taken(aside))
                return aside;
        }

        Delete(AsidePath(path, 1));
        for (var n = 2; n <= KeptCopies; n++)
            Rename(AsidePath(path, n), AsidePath(path, n - 1));
        return AsidePath(path, KeptCopies);
    }

    private static string AsidePath(string path, int n) => $"{path}.corrupt-{n}";

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Delete(string path)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Delete(path, recursive: true);
        else
            File.Delete(path);
    }

    private static void Rename(string from, string to)
    {
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget is null)
            Directory.Move(from, to);
        else
            File.Move(from, to);
    }

    public static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path) && !Directory.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }

    /// <summary>
    /// Opens for reading with no way to block: on Linux with O_NONBLOCK, so a path that turned into a pipe since it
    /// was looked at reads as empty instead of waiting for a writer.
    /// </summary>
    private static SafeFileHandle OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var name = Encoding.UTF8.GetBytes(path + "\0");
        var fd = NativeOpen(name, ReadOnlyNonBlocking);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == PermissionDenied
                ? new UnauthorizedAccessException($"no permission to read {path}")
                : new IOException($"{path} could not be opened (error {errno})");
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC, the same on x64 and arm64.
    private const int ReadOnlyNonBlocking = 0x800 | 0x80000;
    private const int PermissionDenied = 13;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen(byte[] path, int flags);
}
