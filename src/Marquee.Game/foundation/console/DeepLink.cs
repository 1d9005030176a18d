/*
 * Cuts a link from left to right into scheme, host, path, query and fragment, checking each piece
 * before the next is cut, so the first broken rule gives the reason. TryParse does the work;
 * Refuse ends it on failure, while IndexOfAny finds the piece borders and All checks the
 * characters. The pieces keep their percent escapes undecoded. FirstQueryPart is taken separately
 * from the raw text, and ProcessDeepLinkManager compares it with its console token.
 */
namespace Marquee.Game.Foundation;

/// <summary>
/// A deep link read strictly, because it comes from outside the game: "scheme://host[:port][/path][?query][#fragment]"
/// in printable ASCII, at most <see cref="MaxLength"/> characters, with no user part and only well-formed percent
/// escapes. Reading never throws: a text that is not such a link gives the reason instead.
/// </summary>
public readonly record struct DeepLink(string Scheme, string Host, string Path, string Query, string Fragment)
{
    public const int MaxLength = 2048;

    private const int MaxPortDigits = 5;

    /// <summary>Whether the link holds a "?" anywhere.</summary>
    public bool HasQuestionMark { get; init; }

    /// <summary>
    /// The text between the link's first "?" and the following "?" (or the link's end, fragment included): the part
    /// that may carry the console token.
    /// </summary>
    public string FirstQueryPart { get; init; } = string.Empty;

    public static bool TryParse(string? text, out DeepLink link, out string problem)
    {
        // Each refusal leaves this default value, whose strings are null because no initializer
        // runs for it; read the link only after a true result.
        link = default;
        if (string.IsNullOrEmpty(text))
            return Refuse("it is empty", out problem);
        if (text.Length > MaxLength)
            return Refuse("it is longer than " + MaxLength.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters", out problem);
        for (var i = 0; i < text.Length; i++)
        {
            // Spaces, control characters and anything beyond ASCII: a link carries them percent-escaped.
            if (text[i] <= ' ' || text[i] > '~')
                return Refuse("character " + Position(i) + " cannot stand in a link", out problem);
        }

        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Refusing a colon at index 0 as well as a missing one guarantees IsScheme at least one
        // character to index.
        if (colon <= 0 || !IsScheme(text.AsSpan(0, colon)))
            return Refuse("it does not begin with a scheme (a letter, then letters, digits, '+', '-' or '.', then ':')", out problem);
        if (!text.AsSpan(colon + 1).StartsWith("//", StringComparison.Ordinal))
            return Refuse("the scheme is not followed by \"//\"", out problem);

        var hostStart = colon + 3;
        var hostEnd = IndexOfAny(text, hostStart, "/?#");
        var authority = text.AsSpan(hostStart, hostEnd - hostStart);
        // Tested before the port is split off, so "user:pw@host" is refused for its user and not
        // for its port. An '@' in the path is allowed.
        if (authority.Contains('@'))
            return Refuse("it names a user before the host", out problem);
        var portColon = authority.IndexOf(':');
        var host = portColon < 0 ? authority : authority[..portColon];
        if (!All(host, IsUnreserved, allowEscapes: false))
            return Refuse("its host holds a character other than letters, digits, '-', '.', '_' and '~'", out problem);
        if (portColon >= 0 && !IsPort(authority[(portColon + 1)..]))
            return Refuse("its port is not a number of one to five digits", out problem);

        // The path starts at the character that ended the host, so it is either empty or begins
        // with '/'.
        var pathEnd = IndexOfAny(text, hostEnd, "?#");
        var path = text.AsSpan(hostEnd, pathEnd - hostEnd);
        if (!All(path, c => IsPathChar(c) || c == '/', allowEscapes: true))
            return Refuse("its path holds a character or a percent escape that a path cannot", out problem);

        var query = ReadOnlySpan<char>.Empty;
        var hasQuery = pathEnd < text.Length && text[pathEnd] == '?';
        var fragmentStart = text.Length;
        if (hasQuery)
        {
            fragmentStart = IndexOfAny(text, pathEnd + 1, "#");
            query = text.AsSpan(pathEnd + 1, fragmentStart - pathEnd - 1);
            if (!All(query, c => IsPathChar(c) || c is '/' or '?', allowEscapes: true))
                return Refuse("its query holds a character or a percent escape that a query cannot", out problem);
        }
        else if (pathEnd < text.Length)
        {
            // The path ended at '#', so there is no query and a later '?' belongs to the fragment.
            fragmentStart = pathEnd;
        }

        var fragment = fragmentStart < text.Length ? text.AsSpan(fragmentStart + 1) : ReadOnlySpan<char>.Empty;
        if (!All(fragment, c => IsPathChar(c) || c is '/' or '?', allowEscapes: true))
            return Refuse("its fragment holds a character or a percent escape that a fragment cannot", out problem);

        // The token rule reads the raw text, wherever its first "?" stands (in a fragment too).
        var firstMark = text.IndexOf('?', StringComparison.Ordinal);
        var first = string.Empty;
        if (firstMark >= 0)
        {
            var rest = text.AsSpan(firstMark + 1);
            var next = rest.IndexOf('?');
            first = (next < 0 ? rest : rest[..next]).ToString();
        }

        link = new DeepLink(text[..colon], host.ToString(), path.ToString(), query.ToString(), fragment.ToString())
        {
            HasQuestionMark = firstMark >= 0,
            FirstQueryPart = first,
        };
        problem = string.Empty;
        return true;
    }

    private static bool Refuse(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    /// <summary>
    /// One-based, for the log reader: index 0 is character 1.
    /// </summary>
    private static string Position(int index) => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the text's length when no stop follows, so the last piece runs to the end without a
    /// special case.
    /// </summary>
    private static int IndexOfAny(string text, int from, string stops)
    {
        var at = text.AsSpan(from).IndexOfAny(stops);
        return at < 0 ? text.Length : from + at;
    }

    private static bool IsScheme(ReadOnlySpan<char> scheme)
    {
        if (!char.IsAsciiLetter(scheme[0]))
            return false;
        foreach (var c in scheme)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.'))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Needs at least one digit: a bare colon after the host is refused.
    /// </summary>
    private static bool IsPort(ReadOnlySpan<char> port)
    {
        if (port.Length is 0 or > MaxPortDigits)
            return false;
        foreach (var c in port)
        {
            if (!char.IsAsciiDigit(c))
                return false;
        }

        return true;
    }

    private static bool IsUnreserved(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';

    private static bool IsPathChar(char c) =>
        IsUnreserved(c) || c is '!' or '$' or '&' or '\'' or '(' or ')' or '*' or '+' or ',' or ';' or '=' or ':' or '@';

    /// <summary>
    /// An empty part passes. With escapes allowed, '%' needs two hex digits after it: "%41" passes
    /// and is stepped over whole, "%4" fails. Without them '%' goes to the allowed test like any
    /// other character.
    /// </summary>
    private static bool All(ReadOnlySpan<char> part, Func<char, bool> allowed, bool allowEscapes)
    {
        for (var i = 0; i < part.Length; i++)
        {
            if (part[i] == '%' && allowEscapes)
            {
                if (i + 2 >= part.Length || !char.IsAsciiHexDigit(part[i + 1]) || !char.IsAsciiHexDigit(part[i + 2]))
                    return false;
                i += 2;
                continue;
            }

            if (!allowed(part[i]))
                return false;
        }

        return true;
    }
}
