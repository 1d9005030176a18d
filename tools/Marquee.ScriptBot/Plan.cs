namespace Marquee.ScriptBot;

/// <summary>
/// A named script to generate: how long its run lasts (the seconds its test replays), the header written above
/// it, and the goals, produced one after the other while the game runs so that each can look at the game first.
/// </summary>
public sealed record Plan(string Name, float Seconds, IReadOnlyList<string> Header, Func<Bot, IEnumerable<Goal>> Goals)
{
    /// <summary>The stand-in scenario a plan may ask for: the consent dialog waits for its buttons.</summary>
    public const string AskConsent = "consent.answer=ask";

    public string FileName => Name + ".txt";

    /// <summary>Launch arguments the run takes besides <c>--headless</c>, <c>--seconds</c> and <c>--data-dir</c>.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    /// <summary>
    /// The run lasts until the goals are done (and a moment more), at most <see cref="Seconds"/>; the script's
    /// header then says how long it is.
    /// </summary>
    public bool OpenEnded { get; init; }

    /// <summary>The run shows the consent dialog, which the bot answers with its button.</summary>
    public bool AnswersConsent => Arguments.Contains(AskConsent);
}
