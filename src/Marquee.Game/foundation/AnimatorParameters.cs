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

    /// <summary>Float: the player's walk, 0 to 1 of full speed; -1 while riding the hoverboard.</summary>
    public const string MoveSpeed = "MoveSpeed";

    /// <summary>Bool: the player carries a roll or a strip.</summary>
    public const string Holding = "Holding";

    /// <summary>Bool: cleaning trash.</summary>
    public const string Cleaning = "Cleaning";
}
