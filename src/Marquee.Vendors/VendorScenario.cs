using System.Globalization;
using Marquee.Engine.Platform;

namespace Marquee.Vendors;

/// <summary>
/// How the stand-ins behave in a run: their answers, fills, failures and delays. Read from "vendors.txt" in the
/// data folder (lines "key = value", "#" starts a comment), then from the command line's "--vendor key=value",
/// which wins. Every key has a default that plays well, so an empty scenario is a good vendor day.
/// </summary>
public sealed class VendorScenario
{
    public const string FileName = "vendors.txt";

    /// <summary>A scenario file is a handful of lines; anything bigger is not one.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();
    private bool _attended;

    /// <summary>What was wrong with the file or the values read so far, one line each.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public static VendorScenario Parse(string text)
    {
        var scenario = new VendorScenario();
        scenario.AddLines(text, "scenario");
        return scenario;
    }

    /// <summary>The scenario of <paramref name="folder"/>'s file (when there is one) under the launch settings.</summary>
    public static VendorScenario Load(string? folder, IReadOnlyDictionary<string, string> launchSettings)
    {
        var scenario = new VendorScenario();
        if (!string.IsNullOrEmpty(folder))
            scenario.AddFile(Path.Combine(folder, FileName));
        foreach (var (key, value) in launchSettings)
            scenario.Set(key, value);
        return scenario;
    }

    public void Set(string key, string value) => _values[key.Trim()] = value.Trim();

    /// <summary>
    /// Notes, once each, every key that no stand-in reads (with the known key it is nearest, when one is close) and
    /// every value its key does not take (with the value used instead), for a run that somebody attends or not.
    /// From then on a key's own default is the one of that kind of run.
    /// </summary>
    public void Check(bool attended)
    {
        _attended = attended;
        foreach (var (name, value) in _values)
        {
            if (ScenarioKeys.Find(name) is not { } key)
            {
                var nearest = ScenarioKeys.Nearest(name);
                Problem($"'{Log.Quote(name)}' is not a setting of any stand-in; ignored" + (nearest is null ? string.Empty : $" (did you mean {nearest}?)"));
                continue;
            }

            _ = Read(key, value);
        }
    }

    /// <summary>A key's text, or its default when it is not set.</summary>
    public string Text(string key) => Text(key, DefaultOf(key));

    /// <summary>A key's text, or <paramref name="defaultValue"/>; for a choice key, a word it does not take reads as the default, noted.</summary>
    public string Text(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        return ScenarioKeys.Find(key) is { Kind: ScenarioKind.Choice } choice ? Read(choice, v, defaultValue) : v;
    }

    /// <summary>One of the key's words, or its default (the run's kind's) when it is not set or is none of them.</summary>
    public string Choice(string key) => Text(key, DefaultOf(key));

    public bool Flag(string key) => Flag(key, ReadFlag(DefaultOf(key)) ?? false);

    public bool Flag(string key, bool defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        if (ReadFlag(v) is { } flag)
            return flag;
        Problem($"{key} needs true or false, not '{Log.Quote(v)}'; using {(defaultValue ? "true" : "false")}");
        return defaultValue;
    }

    public float Seconds(string key) => Seconds(key, ReadSeconds(DefaultOf(key)) ?? 0);

    /// <summary>A delay in seconds, from 0 to 600; anything else falls back to the default with a problem noted.</summary>
    public float Seconds(string key, float defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        if (ReadSeconds(v) is { } s)
            return s;
        Problem($"{key} needs seconds from 0 to 600, not '{Log.Quote(v)}'; using {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public int Number(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return n;
        Problem($"{key} needs a whole number, not '{Log.Quote(v)}'");
        return defaultValue;
    }

    /// <summary>Writes the problems noted so far to <paramref name="log"/> as warnings, each once.</summary>
    public void Report(Log log, ref int reported)
    {
        for (; reported < _problems.Count; reported++)
            log.Warning("Vendor stand-ins: " + _problems[reported]);
    }

    private void AddFile(string path)
    {
        // Read once, when the run's stand-ins are made; whatever is wrong with the file is one problem, never a wait.
        if (!BoundedFile.TryReadText(path, MaxFileBytes, LinkRule.Refuse, out var text, out var reason))
            Problem($"{path} {reason}; ignored");
        else if (text is not null)
            AddLines(text, path);
    }

    private void AddLines(string text, string source)
    {
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                Problem($"{source}:{number}: needs 'key = value'");
                continue;
            }

            Set(line[..eq], line[(eq + 1)..]);
        }
    }

    private string DefaultOf(string key) =>
        ScenarioKeys.Find(key)?.DefaultFor(_attended) ?? throw new ArgumentException($"{key} is not a scenario key", nameof(key));

    /// <summary>The value as its key reads it (the default when it does not take it, noted), in its text form.</summary>
    private string Read(ScenarioKey key, string value, string? defaultValue = null)
    {
        var fallback = defaultValue ?? key.DefaultFor(_attended);
        switch (key.Kind)
        {
            case ScenarioKind.Flag:
                return Flag(key.Name, ReadFlag(fallback) ?? false) ? "true" : "false";
            case ScenarioKind.Seconds:
                return Seconds(key.Name, ReadSeconds(fallback) ?? 0).ToString(CultureInfo.InvariantCulture);
            case ScenarioKind.Choice:
                foreach (var choice in key.Choices)
                {
                    if (string.Equals(choice, value, StringComparison.Ordinal))
                        return value;
                }

                Problem($"{key.Name} needs {Words(key.Choices)}, not '{Log.Quote(value)}'; using {fallback}");
                return fallback;
            default:
                return value;
        }
    }

    private static bool? ReadFlag(string v) => v.ToLowerInvariant() switch
    {
        "true" or "yes" or "on" or "1" => true,
        "false" or "no" or "off" or "0" => false,
        _ => null,
    };

    private static float? ReadSeconds(string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0 && s <= 600 ? s : null;

    private static string Words(IReadOnlyList<string> words) =>
        words.Count == 1 ? words[0] : string.Join(", ", words.Take(words.Count - 1)) + " or " + words[^1];

    private void Problem(string text)
    {
        lock (_problems)
        {
            if (!_problems.Contains(text))
                _problems.Add(text);
        }
    }
}
