namespace Marquee.Game.World;

/// <summary>One movie queued for a show: whether its upgrade level was above 0 and whether a commercial came before it.</summary>
public sealed class MovieRevenueEntry
{
    public bool isUpgraded { get; init; }

    public bool isCommercial { get; init; }

    private static readonly MovieRevenueEntry[] Kinds =
    {
        new() { isUpgraded = false, isCommercial = false },
        new() { isUpgraded = false, isCommercial = true },
        new() { isUpgraded = true, isCommercial = false },
        new() { isUpgraded = true, isCommercial = true },
    };

    /// <summary>The entry of that kind; entries never change, so every show shares the four.</summary>
    public static MovieRevenueEntry Of(bool isUpgraded, bool isCommercial) => Kinds[(isUpgraded ? 2 : 0) + (isCommercial ? 1 : 0)];
}
