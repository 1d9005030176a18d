namespace Marquee.Game.World;

/// <summary>The player's roll carrying; its behaviour arrives with carrying and cleaning.</summary>
public sealed class PlayerHoldItem : Component
{
}
