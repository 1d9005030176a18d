namespace Marquee.Game.World;

/// <summary>A ticket stand.</summary>
public sealed class TicketStand : Component
{
    /// <summary>Fills the stand's money box with bills.</summary>
    public void FillMoney()
    {
    }
}
