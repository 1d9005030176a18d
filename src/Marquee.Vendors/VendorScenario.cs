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

    public bool Has(string key) => _values.ContainsKey(key);

    public string Text(string key, string defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool Flag(string key, bool defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        switch (v.ToLowerInvariant())
        {
            case "true" or "yes" or "on" or "1":
                return true;
            case "false" or "no" or "off" or "0":
                return false;
            default:
                Problem($"{key} needs true or false, not '{v}'; using {(defaultValue ? "true" : "false")}");
                return defaultValue;
        }
    }

    /// <summary>A delay in seconds, from 0 to 600; anything else falls back to the default with a problem noted.</summary>
    public float Seconds(string key, float defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0 && s <= 600)
            return s;
        Problem($"{key} needs seconds from 0 to 600, not '{v}'; using {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public int Number(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return n;
        Problem($"{key} needs a whole number, not '{v}'");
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

    private void Problem(string text)
    {
        lock (_problems)
        {
            if (!_problems.Contains(text))
                _problems.Add(text);
        }
    }
}
