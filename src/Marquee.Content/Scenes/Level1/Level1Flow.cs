/*
 * Turns level 1's finished places into progression data: Build fills the given GameFlow's lists
 * and hangs the labels, hints, guide, cameras and managers under one "Progression" object. Nothing
 * advances here; the code only prepares which objects each step opens and closes and which camera
 * shows it. The labels, hints, guide and plants start inactive, and a label or hint is the same
 * object in the list that opens it and the later list that closes it. The places must be built
 * first, because their owners and positions are read during Build. Level1Hall.Build appends to the
 * last flow entry, so it must run after this.
 */
using System.Globalization;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// Level 1's progression: the game flow's six experience entries (what each level opens, its camera and its money
/// figure), its tutorial entries with their hints, the two-step tutorial that starts the level, and the
/// introduction shots after it. Every shot looks north from above, as the follow camera does, so the stick keeps
/// its directions while the view glides.
/// </summary>
public static class Level1Flow
{
    public const float IntroduceTime = 2.5f;
    /// <summary>
    /// Read by entry index, so a seventh flow entry needs a seventh figure here or Entry throws.
    /// Level1Layout keeps its own array of the same figures, which a change here doesn't reach.
    /// </summary>
    public static readonly ImmutableArray<int> MoneyRequirements = [300, 400, 500, 700, 900, 1200];

    /// <summary>Four milestones after the empty entry 0.</summary>
    public const int TutorialEntries = 5;

    public const float IntroWaitTime = 2f;
    public const float IntroFilmDelay = 7f;

    public static readonly Vector3 ShotOffset = PlayerBuilder.FollowCameraOffset;
    // The overview fills the window with the lobby, from the entrance up to the saloons' doors and a little way into
    // the saloons, through the follow camera's lens; the next shot shows Saloon1's screen.
    public static readonly Vector3 OverviewOffset = new(0, 16, -10);

    public static readonly Vector3 LobbyCentre = new(0, 0, -3.5f);
    public static readonly Vector3 Saloon1View = new(Level1Layout.Saloon1Centre, 0, 10);
    public static readonly Vector3 Saloon2View = new(Level1Places.Saloon2Centre, 0, 9);
    public static readonly Vector3 Saloon3View = new(Level1Places.Saloon3Centre, 0, 9);
    /// <summary>
    /// The same spot as HallPlace in Level1Elevator and Level1Hall, but written as its own literal,
    /// so moving the hall's place means moving this view as well.
    /// </summary>
    public static readonly Vector3 ElevatorHall = new(12.5f, 0, 0);

    public const string Saloon2Label = "Saloon 2";
    public const string Saloon3Label = "Saloon 3";
    /// <summary>
    /// The number equals the index of the entry that opens the saloon's place, plus one: Saloon2
    /// opens in entry 2, "Experience 3", and Saloon3 in entry 4, "Experience 5". Moving a place to
    /// another entry means changing its number too, or its label names the wrong level.
    /// </summary>
    public const int Saloon2Level = 3;
    public const int Saloon3Level = 5;
    public const float LabelHeight = 2.2f;

    public static readonly Vector3 GuideSize = new(0.5f, 0.8f, 0.5f);
    public const float GuideHeight = 2f;
    public static readonly Color GuideColor = Color.FromHex("#FFB31A");
    public static readonly Color HintColor = Color.FromHex("#7FE0FF");
    public static readonly Color LabelColor = Color.FromHex("#FFD873");
    public static readonly Color PlantColor = Color.FromHex("#3F8F3A");

    // Tutorial hints: each milestone shows the next chore, and the one after it closes it again.
    public static readonly ImmutableArray<(string Text, Vector3 At)> Hints =
    [
        ("Fetch a roll", new Vector3(11f, 0, -7.5f)),
        ("Sell tickets", new Vector3(2f, 0, -3f)),
        ("Keep it clean", new Vector3(Level1Layout.Saloon1Centre, 0, 8f)),
    ];

    public static readonly ImmutableArray<Vector3> LobbyPlants =
    [
        new(-4f, 0, -11f), new(4f, 0, -11f), new(-14f, 0, 3.5f), new(14f, 0, 3.5f),
    ];

    public static readonly Vector3 PlantSize = new(0.7f, 1.2f, 0.7f);

    /// <summary>
    /// Without an elevatorHall the last entry starts with an empty open list, which still lets
    /// Level1Hall.Build add its own place there. The three saloon connectors are read by index, so
    /// places must hold at least three.
    /// </summary>
    public static void Build(SceneManager scenes, GameFlow flow, Level1Places.Built places, UnlockPlace? elevatorHall = null)
    {
        var root = scenes.CreateObject("Progression");

        // The labels come before the flow list because its entries hold them. Each takes its
        // saloon place's position once, so it doesn't follow a place that is moved afterwards.
        var saloon2Label = Label(scenes, root, Saloon2Label, Saloon2Level, places.Saloon2.Owner.Position);
        var saloon3Label = Label(scenes, root, Saloon3Label, Saloon3Level, places.Saloon3.Owner.Position);

        flow.introduceTime = IntroduceTime;
        // The index given to Entry must match the entry's position in this list, since it picks
        // the description and the money figure. Each label closes in the entry that opens its
        // place: Saloon 2's shows from entry 0 until entry 2, Saloon 3's from entry 2 until entry
        // 4.
        flow.FlowStructList = new List<GameFlow.FlowStruct>
        {
            Entry(0, open: new() { saloon2Label }),
            Entry(1, open: new() { places.RomanceShelf.Owner, places.ToiletRoom.Owner, places.Workers.Connectors[0].Owner },
                camera: Shot(scenes, root, "FlowCam_Toilets", ToiletParts.Centre, ShotOffset)),
            Entry(2, open: new() { places.Saloon2.Owner, saloon3Label, places.Workers.Cleaner.Owner }, close: new() { saloon2Label },
                camera: Shot(scenes, root, "FlowCam_Saloon2", Saloon2View, ShotOffset)),
            Entry(3, open: new() { places.Workers.RollCarrier.Owner, places.Workers.PopcornSeller.Owner, places.Workers.Connectors[1].Owner }),
            Entry(4, open: new() { places.Saloon3.Owner, places.Workers.Connectors[2].Owner }, close: new() { saloon3Label },
                camera: Shot(scenes, root, "FlowCam_Saloon3", Saloon3View, ShotOffset)),
            Entry(5, open: elevatorHall is null ? null : new() { elevatorHall.Owner },
                camera: Shot(scenes, root, "FlowCam_Elevator", ElevatorHall, ShotOffset)),
        };
        flow.tutorialStructList = TutorialHints(scenes, root);

        Tutorial(scenes, root, places);
        Introductions(scenes, root);

        // The analytics reporter the level-up reports go to.
        scenes.CreateObject("GameEventManager", root).Add(new GameEventManager());
    }

    /// <summary>
    /// Left-out lists become new empty ones, never null and never shared between entries, so adding
    /// to one entry's list later leaves the others alone.
    /// </summary>
    private static GameFlow.FlowStruct Entry(int index, List<SceneObject>? open = null, List<SceneObject>? close = null, VirtualCamera? camera = null) =>
        new()
        {
            description = "Experience " + (index + 1).ToString(CultureInfo.InvariantCulture),
            itemsToUnlockList = open ?? new List<SceneObject>(),
            itemsToCloseList = close ?? new List<SceneObject>(),
            introduceCam = camera,
            moneyRequirement = MoneyRequirements[index],
        };

    /// <summary>
    /// Chains the hints by carrying the previous one into the next entry's close list. With three
    /// hints, milestone 1 opens hint 1, milestone 2 opens hint 2 and closes hint 1, milestone 3
    /// opens hint 3 and closes hint 2, and milestone 4 only closes hint 3.
    /// </summary>
    private static List<GameFlow.TutorialStruct> TutorialHints(SceneManager scenes, SceneObject root)
    {
        var entries = new List<GameFlow.TutorialStruct> { TutorialEntry("Start", null, null) };
        SceneObject? previous = null;
        for (var i = 1; i < TutorialEntries; i++)
        {
            SceneObject? hint = null;
            // Past the last hint the entry opens nothing. TutorialEntries must stay at least
            // Hints.Length + 2 (here 3 + 2 = 5), counting the start entry and the closing one;
            // with fewer, the last hint would have no entry to close it.
            if (i - 1 < Hints.Length)
            {
                var (text, at) = Hints[i - 1];
                hint = Place.Inactive(Place.At(scenes, "Hint_" + i.ToString(CultureInfo.InvariantCulture), at + new Vector3(0, LabelHeight, 0), root));
                hint.Add(new WorldText { Text = text, Color = HintColor });
                hint.Add(new Marquee.Game.World.LookAtCam());
            }

            entries.Add(TutorialEntry("Milestone " + i.ToString(CultureInfo.InvariantCulture), hint, previous));
            previous = hint;
        }

        return entries;
    }

    private static GameFlow.TutorialStruct TutorialEntry(string description, SceneObject? open, SceneObject? close) =>
        new()
        {
            description = description,
            itemsToUnlockList = open is null ? new List<SceneObject>() : new List<SceneObject> { open },
            itemsToCloseList = close is null ? new List<SceneObject>() : new List<SceneObject> { close },
        };

    /// <summary>Two steps: buy the first seat (the guide points at its place), then the lobby's first purchases open.</summary>
    private static void Tutorial(SceneManager scenes, SceneObject root, Level1Places.Built places)
    {
        // Needs at least one seat place; an empty list throws here.
        var firstSeat = places.SeatPlaces[0].Owner;
        var guide = Place.Inactive(Place.At(scenes, "TutorialGuide", firstSeat.Position + new Vector3(0, GuideHeight, 0), root));
        Looks.Add(guide, Primitive.Sphere, GuideSize, GuideColor, "Buy a seat");

        var second = new List<SceneObject> { places.PopcornStand.Owner, places.Workers.TicketSeller.Owner };
        foreach (var level in places.Saloon1Levels)
            second.Add(level.Owner);
        // Starts at 1 because the first step already opens seat place 0.
        for (var i = 1; i < places.SeatPlaces.Count; i++)
            second.Add(places.SeatPlaces[i].Owner);

        scenes.CreateObject("TutorialManager", root).Add(new TutorialManager
        {
            playerTutorialPos = Level1Layout.PlayerTutorialPosition,
            tutorialStructList = new List<TutorialManager.TutorialStruct>
            {
                new() { name = "First seat", tutorialObject = guide, itemsToUnlockList = new List<SceneObject> { firstSeat }, itemsToCloseList = new List<SceneObject>() },
                new() { name = "Open the lobby", itemsToUnlockList = second, itemsToCloseList = new List<SceneObject>() },
            },
        });
    }

    /// <summary>The lobby overview, then Saloon1 twice; the lobby's plants come with the first shot.</summary>
    private static void Introductions(SceneManager scenes, SceneObject root)
    {
        // The plants are children of this one inactive object, so opening it alone brings them all
        // out.
        var decor = Place.Inactive(scenes.CreateObject("LobbyDecor", root));
        for (var i = 0; i < LobbyPlants.Length; i++)
        {
            var plant = Place.At(scenes, "Plant_" + i.ToString(CultureInfo.InvariantCulture), LobbyPlants[i], decor);
            // Half the height, 0.6 of 1.2, lifts the cylinder so that its base rather than its
            // middle sits at the plant's point.
            Looks.Add(plant, Primitive.Cylinder, PlantSize, PlantColor, offset: new Vector3(0, PlantSize.Y / 2, 0));
        }

        scenes.CreateObject("IntroduceManager", root).Add(new IntroduceManager
        {
            camList = new List<VirtualCamera>
            {
                Shot(scenes, root, "IntroCam_Lobby", LobbyCentre, OverviewOffset),
                Shot(scenes, root, "IntroCam_Saloon1", Saloon1View, ShotOffset),
                Shot(scenes, root, "IntroCam_Saloon1Again", Saloon1View, ShotOffset),
            },
            objectsToOpenList = new List<SceneObject> { decor },
            waitTime = IntroWaitTime,
            filmDelay = IntroFilmDelay,
        });
    }

    /// <summary>A fixed shot of <paramref name="target"/> from <paramref name="offset"/>, lowered until raised.</summary>
    public static VirtualCamera Shot(SceneManager scenes, SceneObject root, string name, Vector3 target, Vector3 offset)
    {
        // The camera stands at target plus offset and faces back along the offset, so the target
        // lies in the middle of the view. For the lobby overview, (0, 0, -3.5) + (0, 16, -10)
        // gives (0, 16, -13.5), looking along (0, -16, 10), down and to the north. An offset with
        // an x part would turn the view away from north, and one pointing straight up would leave
        // the up vector no use for setting the heading.
        var obj = Place.At(scenes, name, target + offset, root);
        obj.FaceAlong(-offset, Vector3.UnitY);
        return obj.Add(new VirtualCamera { Priority = 0, ViewAngle = PlayerBuilder.FollowCameraViewAngle });
    }

    private static SceneObject Label(SceneManager scenes, SceneObject root, string item, int level, Vector3 at)
    {
        var label = Place.Inactive(Place.At(scenes, item + " Label", at + new Vector3(0, LabelHeight, 0), root));
        // The name text is created first because the level text refers to it through Joins. Both
        // start without text of their own and are handed to the StarBasedUnlock below, together
        // with the item name and level.
        var name = Place.At(scenes, "Name", label.Position, label).Add(new WorldText { Color = LabelColor });
        // One line, "Saloon 2 - Lv 3", though the name and the level are written apart.
        var levelText = Place.At(scenes, "Level", label.Position, label).Add(new WorldText { Color = LabelColor, Joins = name });
        label.Add(new Marquee.Game.World.LookAtCam());
        label.Add(new StarBasedUnlock { itemName = item + " - Lv", levelNeedToUnLock = level, itemNameText = name, levelTxt = levelText });
        return label;
    }
}
