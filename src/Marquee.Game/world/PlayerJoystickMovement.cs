namespace Marquee.Game.World;

/// <summary>The player's movement on the joystick.</summary>
public sealed class PlayerJoystickMovement : Component
{
    /// <summary>Freezes (false) or frees (true) the player.</summary>
    public void SetMovable(bool movable)
    {
    }
}
