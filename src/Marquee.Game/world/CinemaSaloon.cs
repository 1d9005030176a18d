namespace Marquee.Game.World;

/// <summary>The record of one screening room; its objects find it among their parents.</summary>
public sealed class CinemaSaloon : Component
{
    public Marquee.Game.Foundation.Enums.SaloonOrder saloonOrder { get; set; }
}
