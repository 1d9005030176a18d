/*
 * Turns script text into an InputScript in one pass, where a bad line adds an error and parsing
 * carries on with the next. Parse cleans and splits each line, ParseLine checks the tokens against
 * the form their verb asks for, and Parse then checks the time against the last accepted event.
 * Good events are returned even when other lines failed, so a caller has to look at IsValid before
 * playing them. Empty text gives a valid script with no events.
 */
using System.Globalization;
using Marquee.Engine.Platform;

namespace Marquee.Desktop.Input;

/// <summary>
/// Reads input scripts: one event per line as "T axis H V", "T release", "T click X Y" or "T key NAME", with T
/// in simulated seconds (never going back), H and V stick values, X and Y window pixels from the top-left and
/// NAME an engine key name (any case). Blank lines and anything after '#' are ignored. Every bad line is reported;
/// a control character other than a tab (a NUL from a binary file, a stray carriage return) makes its line bad,
/// comments included, so a damaged script never half-plays.
/// </summary>
public static class InputScriptParser
{
    private const string Forms = "expected \"T axis H V\", \"T release\", \"T click X Y\" or \"T key NAME\"";

    public static InputScript Parse(string text)
    {
        var events = new List<InputEvent>();
        var errors = new List<InputScriptError>();
        var lines = text.Split('\n');
        // Time of the last accepted event; rejected lines leave it alone. After an event at 2,
        // lines at 1 and 1.5 are both refused, while another at 2 passes and keeps its place in
        // file order.
        var lastTime = 0.0;
        for (var n = 0; n < lines.Length; n++)
        {
            var lineNumber = n + 1;
            var line = lines[n];
            // Drops the one carriage return of a Windows line ending; any other is left for the
            // control check to report.
            if (line.EndsWith('\r'))
                line = line[..^1];
            // Has to run before the comment is cut off, or a control character after '#' would go
            // unseen.
            var control = FirstControl(line);
            if (control >= 0)
            {
                errors.Add(new InputScriptError(lineNumber, $"control character U+{(int)line[control]:X4} at column {control + 1}"));
                continue;
            }

            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            // A null separator splits on any white space, so tabs and runs of spaces both work: "2
            // axis 0 1 # up" gives four tokens.
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
                continue;
            if (ParseLine(tokens, lineNumber, out var parsed, out var message))
            {
                // ScriptedInput stops at the first event that is not yet due, so an earlier time
                // placed after a later one would play late.
                if (parsed.Time < lastTime)
                {
                    errors.Add(new InputScriptError(lineNumber, $"time {tokens[0]} is before the previous line's"));
                    continue;
                }

                lastTime = parsed.Time;
                events.Add(parsed);
            }
            else
            {
                errors.Add(new InputScriptError(lineNumber, message));
            }
        }

        return new InputScript(events, errors);
    }

    /// <summary>
    /// Fills either the event or the message, leaving the other at its default. Verbs match in
    /// lower case only, and token counts are exact, so trailing words fail the line.
    /// </summary>
    private static bool ParseLine(string[] tokens, int line, out InputEvent parsed, out string message)
    {
        parsed = default;
        message = string.Empty;
        if (tokens.Length < 2)
            return Fail(Forms, out message);
        if (!TryNumber(tokens[0], out var time) || time < 0)
            return Fail($"'{tokens[0]}' is not a time in seconds", out message);

        var verb = tokens[1];
        switch (verb)
        {
            case "axis":
                if (tokens.Length != 4)
                    return Fail("expected \"T axis H V\"", out message);
                if (!TryNumber(tokens[2], out var h) || !TryNumber(tokens[3], out var v))
                    return Fail($"axis values must be numbers, not '{tokens[2]} {tokens[3]}'", out message);
                parsed = new InputEvent(time, InputEventKind.Axis, (float)h, (float)v, null, line);
                return true;
            case "release":
                if (tokens.Length != 2)
                    return Fail("expected \"T release\" with nothing after it", out message);
                parsed = new InputEvent(time, InputEventKind.Release, 0, 0, null, line);
                return true;
            case "click":
                if (tokens.Length != 4)
                    return Fail("expected \"T click X Y\"", out message);
                if (!TryNumber(tokens[2], out var x) || !TryNumber(tokens[3], out var y) || x < 0 || y < 0)
                    return Fail($"click needs pixel coordinates of 0 or more, not '{tokens[2]} {tokens[3]}'", out message);
                parsed = new InputEvent(time, InputEventKind.Click, (float)x, (float)y, null, line);
                return true;
            case "key":
                if (tokens.Length != 3)
                    return Fail("expected \"T key NAME\"", out message);
                var key = KnownKey(tokens[2]);
                if (key is null)
                    return Fail($"unknown key '{tokens[2]}'", out message);
                parsed = new InputEvent(time, InputEventKind.Key, 0, 0, key, line);
                return true;
            default:
                return Fail($"unknown event '{verb}': {Forms}", out message);
        }
    }

    private static int FirstControl(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            if (char.IsControl(line[i]) && line[i] != '\t')
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Returns the spelling from Keys.All rather than the script's, because ScriptedInput later
    /// looks the name up with Keys.IndexOf.
    /// </summary>
    private static string? KnownKey(string name)
    {
        foreach (var key in Keys.All)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return key;
        }

        return null;
    }

    /// <summary>
    /// Takes a sign, a decimal point and an exponent whatever the machine's culture: "1e2" is 100
    /// and "1,5" fails. The finite check turns away NaN and infinities, which would defeat the time
    /// comparisons.
    /// </summary>
    private static bool TryNumber(string token, out double value) =>
        double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// Sets the message and returns false, so a caller can reject a line in a single return
    /// statement.
    /// </summary>
    private static bool Fail(string text, out string message)
    {
        message = text;
        return false;
    }
}
