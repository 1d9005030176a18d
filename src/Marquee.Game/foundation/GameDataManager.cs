namespace Marquee.Game.Foundation;

/// <summary>The game's tuning values; the manager scene sets them, the defaults stand where it does not.</summary>
public sealed class GameDataManager : Singleton<GameDataManager>
{
    // The defaults stand also where no data manager is loaded (a bare test world), so they are named once.
    public const int DefaultMoneyBoxValue = 5;
    public const float DefaultCustomerSpawnTime = 2f;
    public const float DefaultCustomerToiletTime = 2f;
    public const int DefaultPremiereNightMoneyFactor = 2;

    public bool UseRemoteConfigs { get; init; }

    public int PlayerStartMoney { get; init; }

    public int MoneyBoxValue { get; init; } = DefaultMoneyBoxValue;

    public int MaxWorkerCountPerFilmRollRoom { get; init; } = 1;

    public int MaxFilmAmount { get; init; } = 4;

    public List<int>? TicketValueList { get; init; }

    public List<int>? PopcornValueList { get; init; }

    public List<int>? ToiletValueList { get; init; }

    public List<int>? SpawnTrashAmountInSaloonList { get; init; }

    public int ToiletMaxUsableAmount { get; init; } = 12;

    public float UnlockWait { get; init; } = 0.3f;

    public float CustomerSpawnTime { get; init; } = DefaultCustomerSpawnTime;

    public float OfferTime { get; init; } = 60f;

    public float CustomerToiletTime { get; init; } = DefaultCustomerToiletTime;

    public float WorkerWaitAttachFilmTime { get; init; } = 20f;

    public List<int>? StarNeedForLevelExperience { get; init; }

    public float HoverboardMoveSpeed { get; init; } = 12f;

    public float HoverboardTime { get; init; } = 15f;

    public int PremiereNightMoneyFactor { get; init; } = DefaultPremiereNightMoneyFactor;

    public float PremiereNightTime { get; init; } = 15f;

    public float MovieUpgradeRevenue { get; init; } = 1.5f;

    public float MovieCommerciaRevenue { get; init; } = 2f;

    public bool DebugConsoleOn { get; init; }

    /// <summary>Entry <paramref name="slot"/> (a level's slot) of a per-level list; false when there is none.</summary>
    public static bool TryGetLevelValue(List<int>? list, int slot, out int value)
    {
        if (list is not null && slot >= 0 && slot < list.Count)
        {
            value = list[slot];
            return true;
        }

        value = 0;
        return false;
    }
}
