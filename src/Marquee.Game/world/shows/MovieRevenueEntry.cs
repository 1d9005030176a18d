namespace Marquee.Game.World;

/// <summary>One movie queued for a show: whether its upgrade level was above 0 and whether a commercial came before it.</summary>
public sealed class MovieRevenueEntry
{
    public bool isUpgraded { get; init; }

    public bool isCommercial { get; init; }
}
