namespace Marquee.ScriptBot;

/// <summary>
/// One thing the bot sets out to do, as a comment in the script and a step run once a frame until it says it is
/// done. A goal still running after <see cref="LimitSeconds"/> fails the plan: the content moved on and the plan
/// must follow it.
/// </summary>
public sealed class Goal
{
    private readonly Func<Bot, bool> _step;

    public Goal(string comment, float limitSeconds, Func<Bot, bool> step)
    {
        Comment = comment;
        LimitSeconds = limitSeconds;
        _step = step;
    }

    public string Comment { get; }

    public float LimitSeconds { get; }

    /// <summary>Steers for one frame; true once the goal is reached.</summary>
    public bool Step(Bot bot) => _step(bot);
}
