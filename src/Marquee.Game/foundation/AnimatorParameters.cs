namespace Marquee.Game.Foundation;

/// <summary>The names of the animator parameters that the game sets; templates declare the same names.</summary>
public static class AnimatorParameters
{
    /// <summary>Bool: walking.</summary>
    public const string Move = "Move";

    /// <summary>Bool: holding something (popcorn, a roll).</summary>
    public const string Hold = "Hold";

    /// <summary>Trigger: sit down.</summary>
    public const string Sit = "Sit";

    /// <summary>Trigger: get up.</summary>
    public const string GetUp = "GetUp";
}
