using System.Globalization;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A level's progression: the game flow and its lists (the experience entries, what each opens and closes, its
/// camera and money figure; the tutorial list's milestones with their hints), the labels over places that open at an
/// experience level, the tutorial with its guide, and the introduction's shots and decor. Every shot looks north
/// from above, as the follow camera does, so the stick keeps its directions while the view glides.
/// </summary>
public static class FlowParts
{
    public const float IntroduceTime = 2.5f;

    public static readonly Vector3 ShotOffset = PlayerBuilder.FollowCameraOffset;

    public const float LabelHeight = 2.2f;
    public static readonly Color LabelColor = Color.FromHex("#FFD873");

    public const float GuideHeight = 2f;

    // Which hint speaks when several show: the tutorial's guide, then the flow's hints (the ticket stand's pointer
    // comes last, see StandParts).
    public const int GuideOrder = 0;
    public const int HintOrder = 1;

    public static readonly Vector3 PlantSize = new(0.7f, 1.2f, 0.7f);
    public static readonly Color PlantColor = Color.FromHex("#3F8F3A");

    /// <summary>The level's flow with its customer spawn point, first in the scene: customer spawners read it when they are created.</summary>
    public static GameFlow Flow(SceneManager scenes, Vector3 entrance)
    {
        var flow = scenes.CreateObject("GameFlow");
        var spawnPoint = Place.At(scenes, "CustomerSpawnPoint", entrance, flow);
        return flow.Add(new GameFlow { CustomerSpawnPoint = spawnPoint, introduceTime = IntroduceTime });
    }

    /// <summary>An experience entry: what it opens and closes, its camera (none for entry 0, applied at every load) and its money figure.</summary>
    public static GameFlow.FlowStruct Entry(int index, int moneyRequirement, List<SceneObject> open, List<SceneObject> close, VirtualCamera? camera) =>
        new()
        {
            description = "Experience " + (index + 1).ToString(CultureInfo.InvariantCulture),
            itemsToUnlockList = open,
            itemsToCloseList = close,
            introduceCam = camera,
            moneyRequirement = moneyRequirement,
        };

    /// <summary>The tutorial list: each milestone shows its hint, if it has one, and hides the one before.</summary>
    public static List<GameFlow.TutorialStruct> Milestones(SceneManager scenes, SceneObject root, IReadOnlyList<LevelLayout.MilestonePlan> milestones)
    {
        var entries = new List<GameFlow.TutorialStruct>(milestones.Count);
        SceneObject? previous = null;
        for (var i = 0; i < milestones.Count; i++)
        {
            SceneObject? hint = null;
            if (milestones[i].Hint is var (text, at))
            {
                hint = Place.Inactive(Place.At(scenes, "Hint_" + i.ToString(CultureInfo.InvariantCulture), at + new Vector3(0, LabelHeight, 0), root));
                GuideHint.On(hint, text, HintOrder);
            }

            entries.Add(new GameFlow.TutorialStruct
            {
                description = milestones[i].Description,
                itemsToUnlockList = hint is null ? new List<SceneObject>() : new List<SceneObject> { hint },
                itemsToCloseList = previous is null ? new List<SceneObject>() : new List<SceneObject> { previous },
            });
            previous = hint;
        }

        return entries;
    }

    /// <summary>A fixed shot of <paramref name="target"/> from <paramref name="offset"/>, lowered until raised.</summary>
    public static VirtualCamera Shot(SceneManager scenes, SceneObject root, string name, Vector3 target, Vector3 offset)
    {
        var obj = Place.At(scenes, name, target + offset, root);
        obj.FaceAlong(-offset, Vector3.UnitY);
        return obj.Add(new VirtualCamera { Priority = 0, ViewAngle = PlayerBuilder.FollowCameraViewAngle });
    }

    /// <summary>A sign over <paramref name="at"/>, switched off: "item - Lv level" until that experience level opens what it stands over.</summary>
    public static SceneObject Label(SceneManager scenes, SceneObject root, string item, int level, Vector3 at)
    {
        var label = Place.Inactive(Place.At(scenes, item + " Label", at + new Vector3(0, LabelHeight, 0), root));
        var name = Place.At(scenes, "Name", label.Position, label).Add(new WorldText { Color = LabelColor });
        // One line, "Saloon 2 - Lv 3", though the name and the level are written apart.
        var levelText = Place.At(scenes, "Level", label.Position, label).Add(new WorldText { Color = LabelColor, Joins = name });
        label.Add(new LookAtCam());
        label.Add(new StarBasedUnlock { itemName = item + " - Lv", levelNeedToUnLock = level, itemNameText = name, levelTxt = levelText });
        return label;
    }

    /// <summary>
    /// The tutorial that starts a level: its steps reveal <paramref name="steps"/>, the first showing a guide with
    /// <paramref name="guideText"/> over the place <paramref name="guideOver"/> (or, while the balance cannot pay for
    /// it, <paramref name="collectText"/> over the money of <paramref name="collectFrom"/>); the player waits on
    /// <paramref name="playerPosition"/>.
    /// </summary>
    public static TutorialManager Tutorial(SceneManager scenes, SceneObject root, SceneObject guideOver, string guideText,
        MoneyBox? collectFrom, string collectText, IReadOnlyList<(string Name, List<SceneObject> Opens)> steps, Vector3 playerPosition)
    {
        var guide = Place.Inactive(Place.At(scenes, "TutorialGuide", guideOver.Position + new Vector3(0, GuideHeight, 0), root));
        var hint = GuideHint.On(guide, guideText, GuideOrder);
        hint.PaysInto = guideOver.Get<UnlockPlace>();
        hint.CollectFrom = collectFrom;
        hint.CollectText = collectText;

        var list = new List<TutorialManager.TutorialStruct>(steps.Count);
        for (var i = 0; i < steps.Count; i++)
        {
            list.Add(new TutorialManager.TutorialStruct
            {
                name = steps[i].Name,
                tutorialObject = i == 0 ? guide : null,
                itemsToUnlockList = steps[i].Opens,
                itemsToCloseList = new List<SceneObject>(),
            });
        }

        return scenes.CreateObject("TutorialManager", root).Add(new TutorialManager { playerTutorialPos = playerPosition, tutorialStructList = list });
    }

    /// <summary>The introduction's shots; the decor (its plants) comes with the first.</summary>
    public static IntroduceManager Introduction(SceneManager scenes, SceneObject root, LevelLayout.IntroductionPlan plan)
    {
        var decor = Place.Inactive(scenes.CreateObject("LobbyDecor", root));
        for (var i = 0; i < plan.Plants.Count; i++)
        {
            var plant = Place.At(scenes, "Plant_" + i.ToString(CultureInfo.InvariantCulture), plan.Plants[i], decor);
            Looks.Add(plant, Primitive.Cylinder, PlantSize, PlantColor, offset: new Vector3(0, PlantSize.Y / 2, 0));
        }

        // The manager's object first, then its shots.
        var manager = scenes.CreateObject("IntroduceManager", root);
        var shots = new List<VirtualCamera>(plan.Shots.Count);
        foreach (var (name, target, offset) in plan.Shots)
            shots.Add(Shot(scenes, root, name, target, offset));
        return manager.Add(new IntroduceManager
        {
            camList = shots,
            objectsToOpenList = new List<SceneObject> { decor },
            waitTime = plan.WaitTime,
            filmDelay = plan.FilmDelay,
        });
    }
}
