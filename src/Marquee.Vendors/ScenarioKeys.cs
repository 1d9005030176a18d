namespace Marquee.Vendors;

/// <summary>What a scenario key's value is.</summary>
public enum ScenarioKind
{
    /// <summary>true|yes|on|1 or false|no|off|0.</summary>
    Flag,

    /// <summary>Seconds from 0 to 600.</summary>
    Seconds,

    /// <summary>One of a few words.</summary>
    Choice,

    /// <summary>Any text (a message, a comma list of ids).</summary>
    Text,
}

/// <summary>
/// One setting the stand-ins read: its name, the kind of its value, the value it has when it is not set or not
/// understood (<see cref="AttendedDefault"/> in a window somebody sits at, when that differs), and for a choice the
/// words it takes.
/// </summary>
public sealed record ScenarioKey(string Name, ScenarioKind Kind, string Default, IReadOnlyList<string> Choices, string? AttendedDefault = null)
{
    public string DefaultFor(bool attended) => attended && AttendedDefault is not null ? AttendedDefault : Default;
}

/// <summary>
/// Every key a stand-in reads, in one place, so that a misspelt key or a value no stand-in understands is noted
/// once, with what is used instead, before any stand-in acts on it.
/// </summary>
public static class ScenarioKeys
{
    // A suggestion is looked for only among names about as long as a key can be.
    private const int LongestSuggestible = 64;

    public static IReadOnlyDictionary<string, ScenarioKey> All { get; } = Build();

    public static ScenarioKey? Find(string name) => All.TryGetValue(name, out var key) ? key : null;

    /// <summary>The known key one or two typing slips away from <paramref name="name"/>, or none.</summary>
    public static string? Nearest(string name)
    {
        if (name.Length > LongestSuggestible)
            return null;
        string? best = null;
        var bestDistance = 3;
        foreach (var known in All.Keys)
        {
            var distance = Distance(name, known);
            if (distance < bestDistance)
            {
                best = known;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static Dictionary<string, ScenarioKey> Build()
    {
        var keys = new List<ScenarioKey>
        {
            Choice("consent.result", "ok", "ok", "error"),
            Text("consent.error", "Consent settings could not be loaded"),
            Seconds("consent.delay", "0"),
            // Nobody answers a dialog in a run that nobody attends, so there the scenario answers it.
            new("consent.answer", ScenarioKind.Choice, "accept", ["ask", "accept", "deny", "never"], AttendedDefault: "ask"),
            Seconds("consent.answer-delay", "0"),
            Text("consent.services", ConsentStandIn.DefaultServices),
            Text("consent.granted", ConsentStandIn.DefaultServices),
            Flag("consent.forget", "false"),
            Flag("consent.ccpa-opt-out", "false"),
            Seconds("mediation.init-delay", "0.5"),
            Flag("mediation.banner.fill", "true"),
            Choice("appanalytics.dependencies", "available", "available", "missing", "disabled", "invalid", "updating", "other"),
            Seconds("appanalytics.delay", "0"),
            Choice("social.init", "ok", "ok", "fail"),
            Seconds("social.delay", "0.2"),
        };
        foreach (var (kind, length) in new[] { ("rewarded", "5"), ("interstitial", "3") })
        {
            keys.Add(Flag($"mediation.{kind}.fill", "true"));
            keys.Add(Seconds($"mediation.{kind}.load-delay", "1"));
            keys.Add(Choice($"mediation.{kind}.show", "ok", "ok", "fail"));
            keys.Add(Seconds($"mediation.{kind}.length", length));
            keys.Add(Choice($"mediation.{kind}.watch", "full", "full", "close"));
            keys.Add(Seconds($"mediation.{kind}.close-after", "1"));
        }

        var all = new Dictionary<string, ScenarioKey>(StringComparer.Ordinal);
        foreach (var key in keys)
            all.Add(key.Name, key);
        return all;
    }

    private static ScenarioKey Flag(string name, string value) => new(name, ScenarioKind.Flag, value, []);

    private static ScenarioKey Seconds(string name, string value) => new(name, ScenarioKind.Seconds, value, []);

    private static ScenarioKey Text(string name, string value) => new(name, ScenarioKind.Text, value, []);

    private static ScenarioKey Choice(string name, string value, params string[] choices) => new(name, ScenarioKind.Choice, value, choices);

    /// <summary>The edit distance of two short texts (insertions, deletions, substitutions).</summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var substitute = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitute, Math.Min(previous[j], current[j - 1]) + 1);
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
