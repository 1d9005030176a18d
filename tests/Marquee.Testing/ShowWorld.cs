using Marquee.Content;
using Marquee.Engine.Physics;
using Marquee.Engine.Video;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Testing;

/// <summary>
/// Level 1's film loop around one saloon: the ticket stand (served by a stand-in), Saloon1 with its stand, strip,
/// projector, screen and trash piles, the Action and Comedy shelves, the trash can for rolls, and the player, built
/// as the level builds them. The player is moved by teleporting its body; its contacts there show after the next
/// step.
/// </summary>
public sealed class ShowWorld
{
    /// <summary>A spot in the lobby away from every volume.</summary>
    public static readonly Vector3 Lobby = new(5, 0, -4);

    public ShowWorld(int seats = 2, MovieData? movies = null, RandomSource? random = null, GameDataManager? data = null,
        Enums.MovieType? tutorialRoll = null, Action<SaveManager>? saved = null)
    {
        Cinema = new CinemaWorld(data: data, random: random, movies: movies);
        saved?.Invoke(Cinema.Save);
        TicketStand = Cinema.TicketStand();
        Saloon = Cinema.Saloon(TicketStand, seats, edit: saloon => ShowParts.SaloonTrash(Cinema.Scenes, saloon), tutorialRoll: tutorialRoll);
        Shelf = Cinema.Build(s => ShowParts.RollShelf(s, "RollShelf_Action", Level1Layout.ShelfAction, Enums.MovieType.Action));
        OtherShelf = Cinema.Build(s => ShowParts.RollShelf(s, "RollShelf_Comedy", Level1Layout.ShelfComedy, Enums.MovieType.Comedy));
        TrashCan = Cinema.Build(s => ShowParts.TrashCanForRolls(s, Level1Layout.TrashCanPoint));
        Player = Cinema.Build(s => PlayerBuilder.BuildForLevel(s, Lobby));
        Stand = Saloon.FilmRollStand!;
        Projector = Saloon.CinemaProjector!;
        Screen = Saloon.CinemaScreen!;
        HoldItem = Player.Get<PlayerHoldItem>()!;
        Rope = Player.Get<PlayerRopeController>()!;
        Cleaning = Player.Get<PlayerCleaning>()!;
        Trash = Saloon.Owner.Get<SaloonCleaning>()!.trashSpawner!;
    }

    public CinemaWorld Cinema { get; }

    public TestWorld World => Cinema.World;

    public Log Log => Cinema.Log;

    public SaveManager Save => Cinema.Save;

    public TicketStand TicketStand { get; }

    public CinemaSaloon Saloon { get; }

    public RollShelf Shelf { get; }

    public RollShelf OtherShelf { get; }

    public SceneObject TrashCan { get; }

    public SceneObject Player { get; }

    public FilmRollStand Stand { get; }

    public CinemaProjector Projector { get; }

    public CinemaScreen Screen { get; }

    public VideoScreen Video => Screen.VideoPlayer!;

    public PlayerHoldItem HoldItem { get; }

    public PlayerRopeController Rope { get; }

    public PlayerCleaning Cleaning { get; }

    public TrashSpawner Trash { get; }

    /// <summary>The node the projector pins a strip to.</summary>
    public SceneObject ProjectorNode => Projector.ropeList[0].nodeList[0].attachNode!;

    /// <summary>Clips of a fraction of a second, so that a test runs many shows.</summary>
    public static MovieData ShortMovies(float movieSeconds = 0.4f, float openingSeconds = 0.2f, float creditsSeconds = 0.2f) => new()
    {
        initialMovieClip = new VideoAsset("Opening", openingSeconds),
        creditClip = new VideoAsset("Credits", creditsSeconds),
        movieDataStruct = new List<MovieData.MovieDataStruct>
        {
            new() { movieType = Enums.MovieType.Action, upgradeType = Enums.UpgradeType.MovieAction, videoClip = new VideoAsset("MovieAction", movieSeconds) },
            new() { movieType = Enums.MovieType.Comedy, upgradeType = Enums.UpgradeType.MovieComedy, videoClip = new VideoAsset("MovieComedy", movieSeconds) },
            new() { movieType = Enums.MovieType.Advertisement, videoClip = new VideoAsset("Commercial", movieSeconds) },
        },
    };

    public void Step(int frames = 1) => Cinema.Step(frames);

    public void RunFor(float seconds) => Cinema.RunFor(seconds);

    public void StepUntil(Func<bool> condition, int maxFrames = 10_000) => Cinema.StepUntil(condition, maxFrames);

    /// <summary>Puts the player's feet at <paramref name="position"/>, standing still.</summary>
    public void Teleport(Vector3 position)
    {
        var body = Player.Get<Body>()!;
        body.Velocity = Vector3.Zero;
        body.Teleport(position with { Y = 0 });
    }

    /// <summary>The stand-in at the ticket stand serves until <paramref name="seated"/> customers watch in the saloon.</summary>
    public void SeatCustomers(int seated)
    {
        Cinema.PlayerAtTicketStand();
        StepUntil(() => Saloon.CustomerSpawner!.NumberOfCustomerSitting() == seated);
    }

    /// <summary>The player takes the Action roll from its shelf, puts it on the stand and carries the strip away.</summary>
    public void BringRollAndTakeStrip()
    {
        Teleport(Shelf.Owner.Position);
        StepUntil(() => HoldItem.isHolding);
        Teleport(Stand.Owner.Position);
        StepUntil(() => Rope.CarriedStand is not null);
    }

    /// <summary>The open piles of the saloon, in the order they opened.</summary>
    public List<Trash> OpenPiles() => new(Trash.ActiveTrashList);
}
