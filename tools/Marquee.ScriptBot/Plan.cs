namespace Marquee.ScriptBot;

/// <summary>
/// A named script to generate: how long its run lasts (the seconds its test replays), the header written above
/// it, and the goals, produced one after the other while the game runs so that each can look at the game first.
/// </summary>
public sealed record Plan(string Name, float Seconds, IReadOnlyList<string> Header, Func<Bot, IEnumerable<Goal>> Goals)
{
    public string FileName => Name + ".txt";
}
