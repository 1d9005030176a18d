using System.Globalization;
using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// The game flow of levels 2 and 3: their progression lists (what the entries open is set once the level's places
/// are built) and a tutorial list of two entries, since only the eighth-ticket milestone happens there.
/// </summary>
public static class LaterLevelFlow
{
    public const float IntroduceTime = 2.5f;
    public static readonly ImmutableArray<int> Level2MoneyRequirements = [800, 1000, 1300, 1600, 2000, 2300, 2600, 3000];
    public static readonly ImmutableArray<int> Level3MoneyRequirements = [1800, 2400, 3000, 3800, 4600, 5500, 6500, 7600, 8800, 10000];
    public const int TutorialEntries = 2;

    /// <summary>The level's flow, first in the scene: customer spawners read its entrance when they are created.</summary>
    public static GameFlow Build(SceneManager scenes, int sceneIndex, Vector3 entrance)
    {
        var flow = scenes.CreateObject("GameFlow");
        var spawnPoint = Place.At(scenes, "CustomerSpawnPoint", entrance, flow);
        var money = sceneIndex == SceneIndex.Level2 ? Level2MoneyRequirements : Level3MoneyRequirements;
        var entries = new List<GameFlow.FlowStruct>();
        for (var i = 0; i < money.Length; i++)
        {
            entries.Add(new GameFlow.FlowStruct
            {
                description = "Experience " + (i + 1).ToString(CultureInfo.InvariantCulture),
                itemsToUnlockList = new List<SceneObject>(),
                itemsToCloseList = new List<SceneObject>(),
                moneyRequirement = money[i],
            });
        }

        var tutorial = new List<GameFlow.TutorialStruct>();
        for (var i = 0; i < TutorialEntries; i++)
        {
            tutorial.Add(new GameFlow.TutorialStruct
            {
                description = i == 0 ? "Start" : "Eighth ticket",
                itemsToUnlockList = new List<SceneObject>(),
                itemsToCloseList = new List<SceneObject>(),
            });
        }

        return flow.Add(new GameFlow
        {
            CustomerSpawnPoint = spawnPoint,
            FlowStructList = entries,
            tutorialStructList = tutorial,
            introduceTime = IntroduceTime,
        });
    }

    /// <summary>What each progression entry opens, and the camera that shows it (none for entry 0, applied at every load).</summary>
    public static void Fill(GameFlow flow, IReadOnlyList<List<SceneObject>> opens, IReadOnlyList<VirtualCamera?> cameras)
    {
        var entries = flow.FlowStructList;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (i < opens.Count)
                entry.itemsToUnlockList.AddRange(opens[i]);
            entry.introduceCam = i < cameras.Count ? cameras[i] : null;
            entries[i] = entry;
        }
    }
}
