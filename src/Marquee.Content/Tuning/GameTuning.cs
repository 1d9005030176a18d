/*
 * Keeps the manager scene's numbers in immutable arrays and copies them into a new GameDataManager
 * on request.
 */
namespace Marquee.Content;

/// <summary>The manager scene's tuning values: one entry per level slot in every per-level list.</summary>
public static class GameTuning
{
    public const int PlayerStartMoney = 0;

    public static readonly ImmutableArray<int> TicketValues = [15, 25, 40];
    public static readonly ImmutableArray<int> PopcornValues = [10, 20, 30];
    public static readonly ImmutableArray<int> ToiletValues = [5, 10, 15];
    public static readonly ImmutableArray<int> SpawnTrashAmountInSaloon = [2, 3, 4];
    public static readonly ImmutableArray<int> StarNeedForLevelExperience = [3, 5, 7, 9, 11, 13, 15, 17, 19];

    /// <summary>
    /// Each call copies the arrays into fresh lists, so a change to one manager's lists reaches
    /// neither these shared arrays nor another manager. The starting money is a plain number and
    /// needs no such copy.
    /// </summary>
    public static GameDataManager CreateDataManager() => new()
    {
        PlayerStartMoney = PlayerStartMoney,
        TicketValueList = new List<int>(TicketValues),
        PopcornValueList = new List<int>(PopcornValues),
        ToiletValueList = new List<int>(ToiletValues),
        SpawnTrashAmountInSaloonList = new List<int>(SpawnTrashAmountInSaloon),
        StarNeedForLevelExperience = new List<int>(StarNeedForLevelExperience),
    };
}
