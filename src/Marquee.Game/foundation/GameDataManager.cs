namespace Marquee.Game.Foundation;

/// <summary>The game's tuning values; the manager scene sets them, the defaults stand where it does not.</summary>
public sealed class GameDataManager : Singleton<GameDataManager>
{
    public bool UseRemoteConfigs { get; init; }

    public int PlayerStartMoney { get; init; }

    public int MoneyBoxValue { get; init; } = 5;

    public int MaxWorkerCountPerFilmRollRoom { get; init; } = 1;

    public int MaxFilmAmount { get; init; } = 4;

    public List<int>? TicketValueList { get; init; }

    public List<int>? PopcornValueList { get; init; }

    public List<int>? ToiletValueList { get; init; }

    public List<int>? SpawnTrashAmountInSaloonList { get; init; }

    public int ToiletMaxUsableAmount { get; init; } = 12;

    public float UnlockWait { get; init; } = 0.3f;

    public float CustomerSpawnTime { get; init; } = 2f;

    public float OfferTime { get; init; } = 60f;

    public float CustomerToiletTime { get; init; } = 2f;

    public float WorkerWaitAttachFilmTime { get; init; } = 20f;

    public List<int>? StarNeedForLevelExperience { get; init; }

    public float HoverboardMoveSpeed { get; init; } = 12f;

    public float HoverboardTime { get; init; } = 15f;

    public int PremiereNightMoneyFactor { get; init; } = 2;

    public float PremiereNightTime { get; init; } = 15f;

    public float MovieUpgradeRevenue { get; init; } = 1.5f;

    public float MovieCommerciaRevenue { get; init; } = 2f;

    public bool DebugConsoleOn { get; init; }
}
