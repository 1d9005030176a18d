using System.Text;
using Marquee.Engine.Platform;

namespace Marquee.Desktop.Input;

/// <summary>
/// Reads the text of an <c>--input</c> script through the engine's <see cref="BoundedFile"/>: only a regular file
/// (a link the player gave is followed to one), at most <see cref="MaxBytes"/>, and never waiting on a FIFO or
/// reading a device for ever. Bytes that are not UTF-8 become U+FFFD, which the parser reports with their line.
/// </summary>
public static class InputScriptFile
{
    public const int MaxBytes = 16 * 1024 * 1024;

    public static bool TryRead(string path, out string text, out string error)
    {
        text = string.Empty;
        error = string.Empty;
        if (!BoundedFile.TryRead(path, MaxBytes, LinkRule.Follow, out var bytes, out var reason))
        {
            error = $"the input script {path} {reason}";
            return false;
        }

        if (bytes is null)
        {
            error = $"no input script at {path}";
            return false;
        }

        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        text = Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        return true;
    }
}
