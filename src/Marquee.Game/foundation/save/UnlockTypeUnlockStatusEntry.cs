namespace Marquee.Game.Foundation;

/// <summary>One saved unlock, keyed by (unlock type, guid). A cost of 0 means nothing was paid in yet.</summary>
public sealed class UnlockTypeUnlockStatusEntry
{
    public Enums.UnlockType unlockType;
    public string? guid;
    public int unlockStatus;
    public int cost;
}
