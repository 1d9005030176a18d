namespace Marquee.Game.Foundation;

/// <summary>Carries the kinds of pooled objects.</summary>
public sealed class Pools : Component
{
    public enum Types
    {
        Null = 0,
        Money = 1,
        Customer = 2,
        Worker = 3,
        PopcornWorker = 4,
        CleanerWorker = 5,
        OfferGuy = 6,
        TicketWorker = 7,
        RollCarrierWorker = 8,
        MoneyPile = 10,
        Hoverboard = 11,
        PremiereNight = 12,
    }

    /// <summary>The kind's name, or none for a value without one.</summary>
    public static string? GetTypeStr(Types poolType) => Enum.IsDefined(poolType) ? poolType.ToString() : null;
}
