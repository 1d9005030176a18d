using Marquee.Content;
using Marquee.Engine.Physics;
using Marquee.Engine.Rendering;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Testing;

/// <summary>
/// A headless world with what a level leans on: the save (in the first level's slot), the tuning values, the
/// pool with the game's templates, the movie catalogue, the game flow's entrance and level 1's walk map. The
/// cinema's parts are built with the game's own content builders, each batch as a scene load builds it: all of it
/// exists before any hook runs.
/// </summary>
public sealed class CinemaWorld
{
    public const int DefaultCustomerCopies = 8;
    public const int DefaultMoneyCopies = 40;

    /// <summary>A stand-in body's size: the player's.</summary>
    public static readonly Vector3 StandInSize = new(0.8f, 1.8f, 0.8f);

    public CinemaWorld(GameDataManager? data = null, int customerCopies = DefaultCustomerCopies, RandomSource? random = null,
        int moneyCopies = DefaultMoneyCopies, MovieData? movies = null, Preferences? prefs = null)
    {
        World = new TestWorld(new RuntimeOptions
        {
            RandomSeed = 1234,
            Random = random,
            Preferences = prefs ?? Preferences.InMemory(),
            ExceptionPolicy = ExceptionPolicy.Rethrow,
        });
        var scenes = World.Scenes;
        Save = scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = BuildSettings.SavePassPhrase });
        Save.state.lastLevelID = SceneIndex.Level1;
        Data = scenes.CreateObject("Data").Add(data ?? GameTuning.CreateDataManager());
        Pool = scenes.CreateObject("Pool").Add(new PoolManager { pools = PoolTemplates.CreatePools(moneyCopies, customerCopies) });
        Movies = scenes.CreateObject("Movies").Add(movies ?? Content.Movies.CreateCatalogue());
        var flow = scenes.CreateObject("GameFlow");
        Entrance = Place.At(scenes, "CustomerSpawnPoint", Level1Layout.CustomerSpawnPoint, flow);
        flow.Add(new GameFlow { CustomerSpawnPoint = Entrance });
        BuildingParts.WalkMap(scenes, Level1Layout.WalkAreas(), Level1Layout.WorkerWalkAreas());
    }

    public TestWorld World { get; }

    public SceneManager Scenes => World.Scenes;

    public Log Log => World.Log;

    public SaveManager Save { get; }

    public GameDataManager Data { get; }

    public PoolManager Pool { get; }

    /// <summary>The movie catalogue: the game's own unless the test gives one.</summary>
    public MovieData Movies { get; }

    public SceneObject Entrance { get; }

    public void Step(int frames = 1) => World.Step(frames);

    public void RunFor(float seconds) => World.RunFor(seconds);

    public void StepUntil(Func<bool> condition, int maxFrames = 10_000) => World.StepUntil(condition, maxFrames);

    /// <summary>Builds objects the way a scene load does: every object exists before any of their hooks runs.</summary>
    public T Build<T>(Func<SceneManager, T> build)
        where T : class
    {
        T? built = null;
        Scenes.Make(new Template("Fixture", s =>
        {
            built = build(s);
            return s.CreateObject("FixtureEnd");
        }));
        return built!;
    }

    /// <summary>Level 1's ticket stand with its first <paramref name="spots"/> line spots.</summary>
    public TicketStand TicketStand(int spots = 5) => Build(s => StandParts.TicketStand(s, "TicketStand", Level1Layout.TicketCounter,
        Level1Layout.TicketLine[..spots], Level1Layout.TicketInteractionBox, Level1Layout.TicketWorkerPoint, Level1Layout.TicketMoneyBox,
        CinemaTuning.TicketTime, CinemaTuning.WorkerTicketTime));

    /// <summary>Level 1's popcorn stand serving <paramref name="saloon"/>, with its first <paramref name="spots"/> spots.</summary>
    public PopcornStand PopcornStand(CinemaSaloon saloon, int spots = 3, float popcornTime = CinemaTuning.PopcornTime) =>
        Build(s => StandParts.PopcornStand(s, "PopcornStand", Level1Layout.PopcornCounter, Level1Layout.PopcornLine[..spots],
            Level1Layout.PopcornInteractionBox, Level1Layout.PopcornWorkerPoint, Level1Layout.PopcornMoneyBox, popcornTime,
            new List<CinemaSaloon> { saloon }));

    /// <summary>
    /// An open saloon at one of level 1's three places (index 0 to 2) with <paramref name="seats"/> base seats, its
    /// stand (holding the tutorial roll of <paramref name="tutorialRoll"/>, if any), projector and screen, and no
    /// trash piles.
    /// </summary>
    public CinemaSaloon Saloon(TicketStand stand, int seats = 4, int place = 0, Action<CinemaSaloon>? edit = null,
        Enums.MovieType? tutorialRoll = null) =>
        Build(s =>
        {
            var order = (Enums.SaloonOrder)(place + 1);
            var xs = new float[seats];
            for (var i = 0; i < seats; i++)
                xs[i] = -2.5f + i;
            var saloon = SaloonParts.OpenSaloon(s, order, Level1Layout.SaloonCentres[place], xs, new List<TicketStand> { stand },
                CinemaTuning.Saloon1LevelCosts, CinemaTuning.Saloon1StarsPerRecord);
            ShowParts.SaloonShows(s, saloon, tutorialRoll);
            edit?.Invoke(saloon);
            return saloon;
        });

    /// <summary>
    /// A toilet room with one cabin for <paramref name="saloon"/>: its door (the point customers walk to) at
    /// <paramref name="door"/>; its trash piles lie where level 1's do.
    /// </summary>
    public ToiletRoom ToiletRoom(CinemaSaloon saloon, Vector3 door) => Build(s =>
    {
        var room = Place.At(s, "ToiletRoom", door);
        var cabin = Place.At(s, "Cabin1", door + new Vector3(0, 0, -1.5f), room);
        var sitMove = Place.At(s, "SitMovePos", door, room);
        var sit = Place.At(s, "SitPos", door + new Vector3(0, CinemaTuning.SitHeight, -1.5f), room);
        var box = StandParts.MoneyBox(s, "MoneyBox_Toilet", door + new Vector3(2f, 0, 0), room);
        var trash = Place.At(s, "TrashSpawner_Toilet", door, room).Add(new TrashSpawner());
        TrashParts.Piles(s, trash, ToiletParts.Piles);
        var toilets = room.Add(new ToiletRoom
        {
            trashSpawner = trash,
            toiletCabinStructList = new List<ToiletRoom.ToiletCabinStruct>
            {
                new() { name = "Cabin1", toiletCabin = cabin, sitMovePos = sitMove, sitPos = sit },
            },
            moneyBox = box,
            cinemaSaloonList = new List<CinemaSaloon> { saloon },
        });
        room.Add(new ToiletCleaning());
        return toilets;
    });

    /// <summary>A standing body with the tag (the player, a worker) at <paramref name="position"/>.</summary>
    public SceneObject Body(string tag, Vector3 position) =>
        Build(s => StandIn(s, tag + "Body", position, tag, Color.White, tag));

    /// <summary>A standing character: a tagged body with a solid capsule, feet at its position.</summary>
    public static SceneObject StandIn(SceneManager scenes, string name, Vector3 position, string tag, Color color, string label)
    {
        var obj = Place.At(scenes, name, position);
        obj.Tag = tag;
        obj.Add(new Body());
        obj.Add(new Collider
        {
            Shape = ColliderShape.Capsule,
            Radius = StandInSize.X / 2,
            Height = StandInSize.Y,
            Center = new Vector3(0, StandInSize.Y / 2, 0),
            IsSensor = false,
        });
        Looks.Add(obj, Primitive.Capsule, StandInSize, color, label, new Vector3(0, StandInSize.Y / 2, 0));
        return obj;
    }

    /// <summary>The player standing in the ticket stand's interaction box.</summary>
    public SceneObject PlayerAtTicketStand() => Body(Tags.Player, Level1Layout.TicketInteractionBox);

    /// <summary>A worker standing in the popcorn stand's interaction box.</summary>
    public SceneObject SellerAtPopcornStand() => Body(Tags.Worker, Level1Layout.PopcornInteractionBox);

    /// <summary>The customers out on a visit, in pool order.</summary>
    public List<CustomerBehavior> ActiveCustomers()
    {
        var active = new List<CustomerBehavior>();
        foreach (var customer in Scenes.FindAll<CustomerBehavior>())
            active.Add(customer);
        return active;
    }
}
