namespace Marquee.Engine.Platform;

/// <summary>
/// The key names <see cref="Input.Key"/> and <see cref="Input.KeyPressed"/> use. <see cref="Escape"/> is the
/// platform's "back" request (the window's Esc key, a phone's back button).
/// </summary>
public static class Keys
{
    public const string Escape = "Escape";
    public const string Enter = "Enter";
    public const string Space = "Space";
    public const string Tab = "Tab";
    public const string Backspace = "Backspace";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string F1 = "F1";

    /// <summary>Every name the window reports: the ones above, A–Z, 0–9 and F1–F12.</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    /// <summary>The name's place in <see cref="All"/>, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i], name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    private static string[] BuildAll()
    {
        var names = new List<string> { Escape, Enter, Space, Tab, Backspace, Left, Right, Up, Down };
        for (var c = 'A'; c <= 'Z'; c++)
            names.Add(c.ToString());
        for (var c = '0'; c <= '9'; c++)
            names.Add(c.ToString());
        for (var f = 1; f <= 12; f++)
            names.Add("F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names.ToArray();
    }
}
