/*
 * Builds the objects a film show needs and wires their components to each other; behaviour lies in
 * those components. SaloonShows handles one saloon: it places the stand, records its position for
 * the saloon's levels, then fits out the projector and screen the saloon already holds and puts a
 * volume across the doorway. SaloonTrash is a separate call that fills the saloon's cleaning
 * group. Positions given to Place.At share one space, so a child gets its parent's position plus
 * an offset, while collider centres and look offsets are relative to their own object. No state is
 * kept between calls, and a second call for the same saloon builds a second set.
 */
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Engine.Video;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The parts of a show: roll shelves, the trash can for rolls, a saloon's film-roll stand with its strip, the
/// projector's slots, beam and volume, the screen's video player and tap target, the strip-cutting volume, and a
/// saloon's trash piles.
/// </summary>
public static class ShowParts
{
    /// <summary>
    /// Sixteen particles in a row have fifteen gaps, so a length of 7.5 comes to 0.5 a gap.
    /// Changing the count or the length alone changes that spacing.
    /// </summary>
    public const int StripParticles = 16;
    public const float StripLength = 7.5f;
    public const float StripWidth = 0.22f;
    public const int VideoPrepareFrames = 1;
    public const float CommercialParticleSeconds = 1f;

    public static readonly Vector3 ShelfSize = new(1.1f, 1f, 0.6f);
    /// <summary>
    /// Wider than the shelf itself, so that standing beside it counts as being at it: the volume
    /// reaches 0.1 past each end and 0.35 past the front and back.
    /// </summary>
    public static readonly Vector3 ShelfVolume = new(1.3f, 2f, 1.3f);
    /// <summary>
    /// A roll is centred on its point, so its height of 0.2 spans y 1.05 to 1.25 and clears the
    /// shelf's top at 1. Raise this together with ShelfSize.Y.
    /// </summary>
    public static readonly Vector3 RollOnShelf = new(0, 1.15f, 0);
    public static readonly Vector3 RollSize = new(0.5f, 0.2f, 0.5f);
    public static readonly Vector3 TrashCanSize = new(0.7f, 0.9f, 0.7f);
    public static readonly Vector3 TrashCanVolume = new(1.3f, 2f, 1.3f);
    public static readonly Vector3 StandSize = new(0.8f, 1f, 0.8f);
    public static readonly Vector3 StandVolume = new(1.6f, 2f, 1.6f);
    public static readonly Vector3 StripStart = new(0, 1f, 0.3f);
    public static readonly Vector3 ReelSize = new(0.45f, 0.08f, 0.45f);
    /// <summary>
    /// Just above the stand's top at y 1: a reel 0.08 high, centred here, has its underside at
    /// 1.01.
    /// </summary>
    public static readonly Vector3 ReelPoint = new(0, 1.05f, 0);
    public static readonly Vector3 CounterPoint = new(0, 2.1f, 0);
    /// <summary>
    /// Icons are 0.5 high and centred here, so they start at y 2.35, above the film counter's point
    /// at 2.1. The stand's two icons share this point and would overlap if both were switched on.
    /// </summary>
    public static readonly Vector3 IconPoint = new(0, 2.6f, 0);
    public static readonly Vector3 IconSize = new(0.5f, 0.5f, 0.05f);
    public static readonly Vector3 ProjectorVolume = new(1.8f, 2f, 1.8f);
    public static readonly Vector3 AttachNodePoint = new(0, 1f, -0.45f);
    public static readonly Vector3 BeamStart = new(0, 1.1f, 0);
    public static readonly Vector3 ScreenCentre = new(0, 2.5f, 0);
    public const float BeamWidth = 0.35f;
    public static readonly Vector3 ScreenSurface = new(4.8f, 2.5f, 1f);
    public static readonly Vector3 ScreenSurfacePoint = new(0, 2.5f, -0.08f);
    /// <summary>
    /// Slightly larger than ScreenSurface, 0.1 wider at each side and 0.05 taller at top and
    /// bottom, and deep enough (0.2 either way) to take in the surface at z -0.08.
    /// </summary>
    public static readonly Vector3 TapVolume = new(5f, 2.6f, 0.4f);
    public static readonly Vector3 RopeLimiterVolume = new(2f, 2f, 0.4f);

    // In a saloon, placed as its parts are: the stand beside the door, the strip-cutting volume across it, the piles.
    public static readonly Vector3 StandPoint = new(-2.5f, 0, 6f);
    public static readonly Vector3 DoorPoint = new(0, 0, SaloonParts.DoorZ);
    /// <summary>
    /// The order matters, since TrashParts.Piles alternates the type by index: the piles at x -1
    /// and -3 become wet, those at 1 and 3 dry.
    /// </summary>
    public static readonly ImmutableArray<Vector3> SaloonTrashPiles = [new(-1, 0, 15), new(1, 0, 15), new(-3, 0, 10.5f), new(3, 0, 10.5f)];

    public const int RopeCapacityCost = 0;
    public const float RopeCapacityValue = 1f;

    private static readonly Color Shelf = Color.FromHex("#6D4C33");
    private static readonly Color TrashCan = Color.FromHex("#56606B");
    private static readonly Color Stand = Color.FromHex("#4A4E57");
    private static readonly Color Strip = Color.FromHex("#2E2A26");
    private static readonly Color ReelPlain = Color.FromHex("#9EA4AD");
    private static readonly Color ReelGold = Color.FromHex("#D9A93B");
    private static readonly Color Icon = Color.FromHex("#F0A020");
    private static readonly Color BeamRest = new(1f, 0.96f, 0.75f, 0.4f);
    private static readonly Color BeamPulse = new(1f, 0.98f, 0.88f, 0.75f);
    private static readonly Color ScreenDark = Color.FromHex("#3A3A48");

    /// <summary>
    /// Looked up by Roll, which falls back to Looks.Marker for a type without an entry, so a new
    /// movie type still builds but shows the marker colour until it is added here.
    /// </summary>
    private static readonly Dictionary<Enums.MovieType, Color> RollColors = new()
    {
        [Enums.MovieType.Action] = Color.FromHex("#D8452F"),
        [Enums.MovieType.Comedy] = Color.FromHex("#F2C641"),
        [Enums.MovieType.Romance] = Color.FromHex("#E07A9A"),
        [Enums.MovieType.Horror] = Color.FromHex("#5B3A73"),
        [Enums.MovieType.Scifi] = Color.FromHex("#2FA8C9"),
    };

    /// <summary>The projector's rope capacity: one strip at a time in this level.</summary>
    public static Upgrade RopeCapacity() => new()
    {
        upgradeType = Enums.UpgradeType.ProjectorRopeCapacity,
        upgradeName = "Rope Capacity",
        upgradeCosts = new List<int> { RopeCapacityCost },
        upgradeValues = new List<float> { RopeCapacityValue },
    };

    /// <summary>A shelf with its one roll of <paramref name="type"/>.</summary>
    public static RollShelf RollShelf(SceneManager scenes, string name, Vector3 position, Enums.MovieType type, SceneObject? parent = null)
    {
        var obj = Place.At(scenes, name, position, parent);
        obj.Tag = Tags.RollShelf;
        // The box is centred at half its height so that it stands on the floor, from y 0 to 2. The
        // other floor-standing volumes here are raised the same way.
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = ShelfVolume, Center = new Vector3(0, ShelfVolume.Y / 2, 0) });
        Looks.Add(obj, Primitive.Cube, ShelfSize, Shelf, offset: new Vector3(0, ShelfSize.Y / 2, 0), parts: Models.Shelf);
        Roll(scenes, obj, "FilmRoll", position + RollOnShelf, type, predefined: false);
        return obj.Add(new RollShelf());
    }

    /// <summary>
    /// Makes a roll for a shelf (predefined false) or for a stand's tutorial (predefined true). It
    /// gets no collider here; the volume belongs to the shelf or stand it is placed under.
    /// </summary>
    public static FilmRoll Roll(SceneManager scenes, SceneObject parent, string name, Vector3 position, Enums.MovieType type, bool predefined)
    {
        var obj = Place.At(scenes, name, position, parent);
        Looks.Add(obj, Primitive.Cylinder, RollSize, RollColors.GetValueOrDefault(type, Looks.Marker), parts: Models.Reel);
        return obj.Add(new FilmRoll { MovieType = type, isPredefined = predefined });
    }

    /// <summary>Where a carried roll can be thrown away (it goes back to its shelf).</summary>
    public static SceneObject TrashCanForRolls(SceneManager scenes, Vector3 position)
    {
        var obj = Place.At(scenes, "TrashCan", position);
        obj.Tag = Tags.TrashCan;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = TrashCanVolume, Center = new Vector3(0, TrashCanVolume.Y / 2, 0) });
        Looks.Add(obj, Primitive.Cylinder, TrashCanSize, TrashCan, offset: new Vector3(0, TrashCanSize.Y / 2, 0), parts: Models.Bin);
        return obj;
    }

    /// <summary>
    /// A saloon's stand under its rope assembly, with the strip (a rope drawn as a ribbon) beside it under the same
    /// assembly. <paramref name="tutorialRoll"/> puts the level's one-film roll on it.
    /// </summary>
    public static FilmRollStand FilmRollStand(SceneManager scenes, SceneObject interior, Vector3 position, Enums.MovieType? tutorialRoll)
    {
        // Stand and strip are siblings under this object, so moving the assembly moves both.
        // SaloonShows relies on that when it records the assembly's position rather than the
        // stand's.
        var assembly = Place.At(scenes, "RopeAssembly", position, interior);
        var obj = Place.At(scenes, "FilmRollStand", position, assembly);
        obj.Tag = Tags.FilmStrip;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = StandVolume, Center = new Vector3(0, StandVolume.Y / 2, 0) });
        Looks.Add(obj, Primitive.Cube, StandSize, Stand, offset: new Vector3(0, StandSize.Y / 2, 0), parts: Models.FilmStand);
        var target = obj.Add(new Target());

        // The anchor is a child of the stand and the strip a child of the assembly, yet both start
        // at the same point. Keep the two offsets equal, or the strip's object is built away from
        // its anchor.
        var start = Place.At(scenes, "RopeStartPoint", position + StripStart, obj).Add(new RopeAnchor());
        var stripObject = Place.At(scenes, "FilmStrip", position + StripStart, assembly);
        var strip = stripObject.Add(new Rope { ParticleCount = StripParticles, Length = StripLength });
        var stripLook = stripObject.Add(new View { Shape = Primitive.Strip, Size = new Vector3(StripWidth, 1, 1), SharedMaterial = new Material("FilmStrip", Strip) });

        var reel0 = Place.At(scenes, "Reel0", position + ReelPoint, obj);
        Looks.Add(reel0, Primitive.Cylinder, ReelSize, ReelPlain, parts: Models.Reel);
        // Both reels occupy the same point, so the gold one starts inactive. Their order in
        // rollMeshList is plain first, gold second.
        var reel1 = Place.Inactive(Place.At(scenes, "Reel1", position + ReelPoint, obj));
        Looks.Add(reel1, Primitive.Cylinder, ReelSize, ReelGold, parts: Models.Reel);

        var counter = Place.At(scenes, "FilmCounter", position + CounterPoint, obj).Add(new WorldText());
        counter.Owner.Add(new LookAtCam());
        var need = Place.Inactive(Place.At(scenes, "NeedIcon", position + IconPoint, obj));
        Looks.Add(need, Primitive.Quad, IconSize, Icon, "Roll!");
        need.Add(new LookAtCam());
        var connect = Place.Inactive(Place.At(scenes, "ConnectIcon", position + IconPoint, obj));
        Looks.Add(connect, Primitive.Quad, IconSize, Icon, "Connect!");
        connect.Add(new LookAtCam());
        // The target and the stand hold the same two icon objects, so switching one on or off
        // through either shows in both. The target was added before the icons existed, hence the
        // late assignment.
        target.needFilmRoll = need;
        target.connectStrip = connect;
        var sparkle = Place.At(scenes, "CommercialParticle", position + ReelPoint, obj).Add(new Particles { Duration = CommercialParticleSeconds });
        Looks.Add(sparkle.Owner, Primitive.Sphere, Vector3.One, Looks.PopcornBucket, parts: Models.Puff);

        var stand = obj.Add(new FilmRollStand
        {
            ropeStartPoint = start,
            rope = strip,
            filmRope = stripLook,
            needIcon = need,
            connectIcon = connect,
            commercialParticle = sparkle,
            filmCounterTxt = counter,
            rollMeshList = new List<SceneObject> { reel0, reel1 },
        });
        // With no tutorial roll the stand's filmRoll is left unassigned and the stand starts
        // empty.
        if (tutorialRoll is { } type)
            stand.filmRoll = Roll(scenes, obj, "TutorialRoll", position + FilmRoll.PlaceOnStandPoint, type, predefined: true);
        return stand;
    }

    /// <summary>Gives the saloon's projector its volume, one slot with one node, its beam toward the screen and its indicator.</summary>
    public static void Projector(SceneManager scenes, CinemaProjector projector, Vector3 screenPosition)
    {
        var obj = projector.Owner;
        obj.Tag = Tags.CinemaProjector;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = ProjectorVolume, Center = new Vector3(0, ProjectorVolume.Y / 2, 0) });
        var connectStrip = Place.Inactive(Place.At(scenes, "ConnectStrip", obj.Position + IconPoint, obj));
        Looks.Add(connectStrip, Primitive.Quad, IconSize, Icon, "Strip here!");
        connectStrip.Add(new LookAtCam());
        obj.Add(new Target { connectStrip = connectStrip });
        obj.Add(new GuidGenerator { objectType = Enums.ObjectType.Projector, id = 1 });

        var node = Place.At(scenes, "AttachNode", obj.Position + AttachNodePoint, obj);
        node.Add(new RopeAnchor());

        var beamFrom = obj.Position + BeamStart;
        var beamTo = screenPosition + ScreenCentre;
        var beam = Place.Inactive(Place.At(scenes, "Beam", beamFrom, obj));
        // The beam's box lies along its own z axis, so it has to be turned to the screen's centre
        // for its length to run there.
        beam.TurnToward(beamTo);
        var length = Vector3.Distance(beamFrom, beamTo);
        // Shifting the box by half its length puts one end at the projector and the other at the
        // screen. With the screen 12 away on z, the rise from 1.1 to 2.5 gives a length of about
        // 12.08 and a shift of 6.04. This is worked out once, so moving either object later leaves
        // the beam as built.
        var beamLook = Looks.Add(beam, Primitive.Cube, new Vector3(BeamWidth, BeamWidth, length), BeamRest, offset: new Vector3(0, 0, length / 2));

        // RopeCapacity returns a new upgrade with its own lists on each call, so projectors share
        // none. This appends, whereas ropeList below is replaced.
        projector.upgradeList.Add(RopeCapacity());
        // Works only because the generator was added to the same object above; keep that order.
        projector.guidGeneratorScript = obj.Get<GuidGenerator>();
        projector.ropeList = new List<CinemaProjector.Rope>
        {
            new() { nodeList = new List<CinemaProjector.Rope.NodeStruct> { new() { attachNode = node } } },
        };
        projector.projectorMesh = obj;
        projector.projectorLight = beam;
        projector.projectorLightRenderer = beamLook;
        // The resting colour comes first and matches the one the beam was built with.
        projector.lightColors = new[] { BeamRest, BeamPulse };
    }

    /// <summary>Gives the saloon's screen its video player, drawn on a surface the room's light tints, and its tap target.</summary>
    public static void Screen(SceneManager scenes, CinemaScreen screen)
    {
        var obj = screen.Owner;
        var player = Place.At(scenes, "VideoPlayer", obj.Position, obj);
        var surfaceObject = Place.At(scenes, "ScreenSurface", obj.Position + ScreenSurfacePoint, player);
        var surface = surfaceObject.Add(new SpriteView { Size = ScreenSurface, SharedMaterial = new Material("ScreenSurface", ScreenDark) });
        player.Add(new VideoScreen { PrepareFrames = VideoPrepareFrames, Target = surface });

        var tap = Place.At(scenes, "ClickMovie", obj.Position + ScreenCentre, obj);
        // No centre is given because the object itself already stands at the screen's middle,
        // unlike the volumes that rise from the floor.
        tap.Add(new Collider { Shape = ColliderShape.Box, Size = TapVolume });
        tap.Add(new ClickMovie { storeUrl = Movies.StoreUrl });
    }

    /// <summary>A volume that cuts a carried strip, across a doorway.</summary>
    public static SceneObject RopeLimiter(SceneManager scenes, Vector3 position, SceneObject parent)
    {
        var obj = Place.At(scenes, "RopeLimiter", position, parent);
        obj.Tag = Tags.RopeLimiter;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = RopeLimiterVolume, Center = new Vector3(0, RopeLimiterVolume.Y / 2, 0) });
        return obj;
    }

    /// <summary>A saloon's stand (with the tutorial roll of <paramref name="tutorialRoll"/>, if any), projector, screen and strip-cutting volume.</summary>
    /// <remarks><paramref name="stand"/> moves the stand from its usual spot (relative, as the saloon's other parts).</remarks>
    public static FilmRollStand SaloonShows(SceneManager scenes, CinemaSaloon saloon, Enums.MovieType? tutorialRoll, Vector3? stand = null)
    {
        var interior = SaloonParts.Interior(saloon);
        var site = SaloonSite.Of(saloon);
        // Both the usual spot and a given one are relative to the saloon; site.At turns them into
        // the positions the builders expect.
        var built = FilmRollStand(scenes, interior, site.At(stand ?? StandPoint), tutorialRoll);
        // The stand stays where it is at every saloon level.
        var levels = saloon.Owner.Get<SaloonUpgradeV2>()!;
        // Adds one equal entry per level, so the level list must be filled before this call; while
        // it is empty, no position is recorded. The parent is the rope assembly: the stand sits
        // exactly at it, so its own local position would say nothing about the spot.
        foreach (var _ in levels.saloonLevelStructList)
            levels.filmRollStandPosList.Add(built.Owner.Parent!.LocalPosition);
        // The saloon must already have its projector and screen, with the screen in its final
        // place, because the beam is aimed and measured from this position.
        Projector(scenes, saloon.CinemaProjector!, saloon.CinemaScreen!.Owner.Position);
        Screen(scenes, saloon.CinemaScreen);
        RopeLimiter(scenes, site.At(DoorPoint), interior);
        return built;
    }

    /// <summary>The saloon's trash piles, in its cleaning's group.</summary>
    public static void SaloonTrash(SceneManager scenes, CinemaSaloon saloon, IReadOnlyList<Vector3>? relativePiles = null)
    {
        var site = SaloonSite.Of(saloon);
        // Only null selects the usual piles; an empty list is kept and gives a saloon without any.
        relativePiles ??= SaloonTrashPiles;
        var piles = new List<Vector3>(relativePiles.Count);
        foreach (var pile in relativePiles)
            piles.Add(site.At(pile));
        // The cleaning component and its spawner must exist by now. Piles come out inactive and
        // listed in that spawner, which is how the cleaning reaches them.
        TrashParts.Piles(scenes, saloon.Owner.Get<SaloonCleaning>()!.trashSpawner!, piles);
    }
}
