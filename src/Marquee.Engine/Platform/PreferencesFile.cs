using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Marquee.Engine.Platform;

/// <summary>
/// The file under the preference store: reading it through <see cref="BoundedFile"/> (never hanging, never reading
/// without bound, never through a link), writing it atomically and never through a link, and setting an unreadable
/// one aside. Safe from any thread; holds no state.
/// </summary>
internal static class PreferencesFile
{
    /// <summary>A preference file larger than this is not read.</summary>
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
        catch (InvalidOperationException e)
        {
            // What JSON text gives when a name or a value is not valid UTF-8 or escapes half a surrogate pair.
            entries.Clear();
            reason = "it holds text that is not valid Unicode (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>The whole file, or null when there is none; false with the reason when the path holds no readable file.</summary>
    private static bool TryReadBytes(string path, out byte[]? bytes, out string reason)
    {
        if (!BoundedFile.TryRead(path, MaxBytes, LinkRule.Refuse, out bytes, out reason))
        {
            reason = "it " + reason;
            return false;
        }

        if (bytes is { Length: 0 })
        {
            reason = "it is empty";
            return false;
        }

        return true;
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

    /// <summary>
    /// Writes the entries to a temporary file, flushes it to disk and renames it over the file. Neither name is ever
    /// written through a link: the temporary file is made new, and a link or a folder found where the file goes is
    /// set aside first (as an unreadable file is at loading), which the returned line says; null when nothing was.
    /// </summary>
    public static string? Write(string path, KeyValuePair<string, object>[] entries)
    {
        var temp = TempPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Whatever a killed write or someone else left there, a link included; a new file cannot be made through a link.
            DeleteQuietly(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    WriteEntries(writer, entries);
                stream.Flush(flushToDisk: true);
            }

            string? setAside = null;
            if (IsLinkOrFolder(path))
            {
                var what = new FileInfo(path).LinkTarget is null ? "a folder" : "a link";
                setAside = $"{path} was {what}, not a file; kept as {MoveAside(path)}, and a real file written in its place";
            }

            File.Move(temp, path, overwrite: true);
            return setAside;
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
        // Made new, as the store's own file is: whatever appeared at the name since (a link, a FIFO) is not written through.
        using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
        return aside;
    }

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (file, folder, link, FIFO; a link itself, never what it names)
    /// to the first free "path.corrupt-N". Only <see cref="KeptCopies"/> are kept: when all are taken the oldest is dropped.
    /// </summary>
    public static string MoveAside(string path)
    {
        var aside = FreeAsidePath(path);
        Rename(path, aside);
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

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>A folder, or a link to anything: what the store never writes through. Looks at the path itself.</summary>
    private static bool IsLinkOrFolder(string path) => IsLink(path) || Directory.Exists(path);

    private static void Delete(string path)
    {
        if (IsLink(path) || !Directory.Exists(path))
            File.Delete(path);
        else
            Directory.Delete(path, recursive: true);
    }

    // A folder's move renames the path itself whatever it is, a link to a folder too, which a file's move refuses.
    private static void Rename(string from, string to)
    {
        if (IsLinkOrFolder(from))
            Directory.Move(from, to);
        else
            File.Move(from, to);
    }

    /// <summary>Removes a file or a link at <paramref name="path"/> (never a folder), saying nothing when it cannot.</summary>
    public static void DeleteQuietly(string path)
    {
        try
        {
            if (IsLink(path) || File.Exists(path) && !Directory.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
