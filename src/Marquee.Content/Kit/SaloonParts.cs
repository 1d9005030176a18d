using System.Globalization;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A saloon: its record and level components on the root, its interior, seats, screen and money box, its own pay-in
/// place and the places of its second row of seats. A saloon's parts are placed as in level 1, whose saloons' doors
/// lie on the lobby wall at z = <see cref="DoorZ"/>: x from the saloon's centre, z absolute; a <see cref="SaloonSite"/>
/// moves them to where a saloon stands.
/// </summary>
public static class SaloonParts
{
    public const float DoorZ = 4.5f;
    public const float BackZ = 18f;
    public const float Width = 10f;

    public static readonly Vector3 ScreenPoint = new(0, 0, 16.5f);
    public const float ScreenWidth = 5f;
    public const float BaseSeatRowZ = 13.5f;
    public const float BaseSeatMoveZ = 14.2f;
    // Just inside the door, on the roll carrier's way to the stand, so that a hired carrier empties it.
    public static readonly Vector3 MoneyBoxPoint = new(-1.4f, 0, 5.2f);
    public static readonly Vector3 WarningSignPoint = new(0, 2.5f, 5.5f);

    /// <summary>A saloon's own place stands in the lobby, in front of its door.</summary>
    public static readonly Vector3 PlacePoint = new(0, 0, 3);

    /// <summary>A saloon not yet bought may be roped off in its door, from its place.</summary>
    public static readonly Vector3 BarrierPoint = new(0, 0, DoorZ + BuildingParts.WallThickness / 2 - 3);

    // The second row: a seat behind each seat place.
    public static readonly ImmutableArray<float> SeatPlaceX = [-1.5f, -0.5f, 0.5f, 1.5f];
    public const float SeatPlaceRowZ = 12f;
    public const float SeatPlaceMoveZ = 12.7f;

    // Seats stand 1 m apart, so their places are smaller than the others to keep the triggers apart.
    public const float SeatPlaceSize = 0.9f;

    public static readonly Vector3 SeatSize = new(0.8f, 0.45f, 0.8f);
    public static readonly Vector3 ScreenSize = new(ScreenWidth, 2.6f, 0.1f);
    public const float ScreenHeight = 1.2f;
    public static readonly Vector3 PosterSize = new(1f, 1.4f, 0.05f);

    // On the inner face of the saloon's west wall, facing into the room.
    public static readonly Vector3 PosterPosition = new(-Width / 2 + BuildingParts.WallThickness / 2 + 0.03f, 1.7f, 6.6f);
    public const float PosterHeading = 90f;
    public static readonly Vector3 ProjectorPosition = new(2.5f, 0, 6f);
    public static readonly Vector3 ProjectorSize = new(0.8f, 1.2f, 0.8f);
    public static readonly Vector3 WarningSize = new(0.8f, 0.8f, 0.1f);
    public static readonly Vector3 DecorSize = new(0.6f, 1.8f, 0.6f);
    public static readonly Vector3 DecorPosition = new(-4.2f, 0, 16.8f);

    /// <summary>
    /// Builds a saloon open from the start: its interior is active and its record already holds the seats and the
    /// screen of its first level, so customers come without an unlock.
    /// </summary>
    public static CinemaSaloon OpenSaloon(SceneManager scenes, Enums.SaloonOrder order, float centreX,
        IReadOnlyList<float> seatXs, List<TicketStand> ticketStands, IReadOnlyList<int> levelCosts, int starsPerRecord) =>
        OpenSaloon(scenes, order, new SaloonSite(centreX), seatXs, ticketStands, levelCosts, starsPerRecord);

    /// <summary>A saloon open from the start, standing on <paramref name="site"/>.</summary>
    public static CinemaSaloon OpenSaloon(SceneManager scenes, Enums.SaloonOrder order, SaloonSite site,
        IReadOnlyList<float> seatXs, List<TicketStand> ticketStands, IReadOnlyList<int> levelCosts, int starsPerRecord)
    {
        var centreX = site.CentreX;
        var root = Place.At(scenes, order.ToString(), new Vector3(centreX, 0, site.ShiftZ));
        // The room's light tints these two materials, as it would tint their textures.
        var carpet = new Material(order + "Carpet", Looks.SaloonLight) { BaseColor = Looks.Carpet };
        var seatMaterial = new Material(order + "Seats", Looks.SaloonLight) { BaseColor = Looks.SeatColor };

        var saloon = root.Add(new CinemaSaloon { saloonOrder = order });
        var data = root.Add(new SaloonData());
        var levels = root.Add(new SaloonUpgradeV2());
        var cleaning = root.Add(new SaloonCleaning());
        var poster = root.Add(new SaloonFilmPoster());
        root.Add(new SaloonMaterialChanger
        {
            saloonMaterial = carpet,
            saloonSpriteMaterial = seatMaterial,
            lightColor = Looks.SaloonLight,
            darkColor = Looks.SaloonDark,
        });

        var interior = Place.At(scenes, "Interior", root.Position, root);
        BuildingParts.Floor(scenes, "SaloonFloor", centreX - site.Width / 2, DoorZ + site.ShiftZ,
            centreX + site.Width / 2, BackZ + site.ShiftZ, carpet, interior);
        Place.At(scenes, "CustomerSpawner", root.Position, interior).Add(new CustomerSpawner { ticketStandList = ticketStands });

        var screenObject = Place.At(scenes, "Screen", site.At(ScreenPoint), interior);
        Looks.Add(screenObject, Primitive.Cube, ScreenSize, Looks.ScreenColor, offset: new Vector3(0, ScreenHeight + ScreenSize.Y / 2, 0), parts: Models.Screen);
        var screen = screenObject.Add(new CinemaScreen());
        var projectorObject = Place.At(scenes, "Projector", site.At(site.Projector ?? ProjectorPosition), interior);
        Looks.Add(projectorObject, Primitive.Cube, ProjectorSize, Looks.Projector, offset: new Vector3(0, ProjectorSize.Y / 2, 0), parts: Models.Projector);
        var projector = projectorObject.Add(new CinemaProjector());

        var posterObject = Place.At(scenes, "Poster", site.At(PosterPosition), interior);
        posterObject.Rotation = Pose.FromEuler(0, PosterHeading, 0);
        poster.filmPosterSpriteRenderer = Looks.Add(posterObject, Primitive.Cube, PosterSize, Looks.Poster, parts: Models.Poster);

        saloon.moneyBox = StandParts.MoneyBox(scenes, "MoneyBox_Saloon", site.At(MoneyBoxPoint), interior);
        cleaning.trashSpawner = Place.At(scenes, "TrashSpawner_Saloon", root.Position, interior).Add(new TrashSpawner());
        var warning = Place.Inactive(Place.At(scenes, "WarningSign", site.At(WarningSignPoint), interior));
        Looks.Add(warning, Primitive.Quad, WarningSize, Looks.Warning, "Dirty!");
        warning.Add(new LookAtCam());
        cleaning.warningSign = warning;

        var seats = BaseSeats(scenes, interior, centreX, seatXs, seatMaterial, site.ShiftZ);
        saloon.SeatList = seats;
        saloon.CinemaScreen = screen;
        saloon.CinemaProjector = projector;

        var records = new List<SaloonUpgradeV2.SaloonLevelStruct>(CinemaTuning.StylesPerLevel.Length);
        var dataLevels = new List<SaloonData.SaloonDataLevel>(CinemaTuning.StylesPerLevel.Length);
        for (var level = 0; level < CinemaTuning.StylesPerLevel.Length; level++)
        {
            var levelName = "Level" + (level + 1).ToString(CultureInfo.InvariantCulture);
            // The first level's decor shows until a level is applied; each level shows its first style.
            var levelObject = Place.At(scenes, levelName, root.Position, root);
            levelObject.Activate(level == 0);
            SaloonDecor.Build(scenes, levelObject, site, level);
            var styleObjects = new List<SceneObject>();
            var pictures = new List<string>();
            var styles = new List<SaloonData.SaloonStyle>();
            for (var style = 0; style < CinemaTuning.StylesPerLevel[level]; style++)
            {
                var styleName = "Style" + style.ToString(CultureInfo.InvariantCulture);
                var styleObject = Place.At(scenes, styleName, site.At(DecorPosition), levelObject);
                Looks.Add(styleObject, Primitive.Cylinder, DecorSize, Looks.StyleDecor[style % Looks.StyleDecor.Length],
                    offset: new Vector3(0, DecorSize.Y / 2, 0));
                styleObject.Activate(style == 0);
                styleObjects.Add(styleObject);
                pictures.Add(order + levelName + styleName);
                styles.Add(new SaloonData.SaloonStyle { cinemaProjector = projector, cinemaScreen = screen, seatList = seats });
            }

            records.Add(new SaloonUpgradeV2.SaloonLevelStruct
            {
                cost = levelCosts[level],
                totalStarGive = starsPerRecord,
                saloonLevel = levelObject,
                saloonStyleList = styleObjects,
                styleSpriteList = pictures,
            });
            dataLevels.Add(new SaloonData.SaloonDataLevel { name = levelName, saloonStyleList = styles });
        }

        levels.saloonLevelStructList = records;
        data.saloonDataLevelList = dataLevels;
        return saloon;
    }

    /// <summary>The first row of seats, one list shared by every level and style of the saloon.</summary>
    public static List<Seat> BaseSeats(SceneManager scenes, SceneObject parent, float centreX, IReadOnlyList<float> seatXs, Material material,
        float shiftZ = 0f)
    {
        var group = Place.At(scenes, "BaseSeats", parent.Position, parent);
        var seats = new List<Seat>(seatXs.Count);
        for (var i = 0; i < seatXs.Count; i++)
        {
            var x = centreX + seatXs[i];
            seats.Add(Seat(scenes, group, "Seat" + (i + 1).ToString(CultureInfo.InvariantCulture),
                new Vector3(x, 0, BaseSeatRowZ + shiftZ), new Vector3(x, 0, BaseSeatMoveZ + shiftZ), material));
        }

        return seats;
    }

    /// <summary>A seat facing the screen (+z); its customer walks to the aisle point and sits on the seat.</summary>
    public static Seat Seat(SceneManager scenes, SceneObject parent, string name, Vector3 position, Vector3 movePosition, Material material)
    {
        var obj = Place.At(scenes, name, position, parent);
        Looks.Add(obj, Primitive.Cube, SeatSize, material, offset: new Vector3(0, SeatSize.Y / 2, 0), parts: Models.Seat);
        var move = Place.At(scenes, "MovePos", movePosition, obj);
        var sit = Place.At(scenes, "SitPos", position + new Vector3(0, CinemaTuning.SitHeight, 0), obj);
        return obj.Add(new Seat { MovePos = move, SitPos = sit });
    }

    /// <summary>The saloon's interior: the first child of its root, where <see cref="OpenSaloon(SceneManager, Enums.SaloonOrder, SaloonSite, IReadOnlyList{float}, List{TicketStand}, IReadOnlyList{int}, int)"/> puts it.</summary>
    public static SceneObject Interior(CinemaSaloon saloon) => saloon.Owner.Child(0);

    /// <summary>The saloon's second row: a seat behind a place for each cost, switched off with their places.</summary>
    public static List<UnlockPlace> SeatPlaces(SceneManager scenes, CinemaSaloon saloon, IReadOnlyList<int> costs)
    {
        var interior = Interior(saloon);
        var site = SaloonSite.Of(saloon);
        var places = new List<UnlockPlace>();
        var material = saloon.Owner.Get<SaloonMaterialChanger>()?.saloonSpriteMaterial ?? new Material("ExtraSeats", Looks.SeatColor);
        var extraSeats = Place.At(scenes, "ExtraSeats", interior.Position, interior);
        for (var i = 0; i < costs.Count; i++)
        {
            var number = i + 1;
            var seatAt = site.At(new Vector3(SeatPlaceX[i], 0, SeatPlaceRowZ));
            var seat = Seat(scenes, extraSeats, "Seat_" + number.ToString(CultureInfo.InvariantCulture),
                seatAt, site.At(new Vector3(SeatPlaceX[i], 0, SeatPlaceMoveZ)), material);
            Place.Inactive(seat.Owner);
            var place = UnlockPlaceParts.Build(scenes, "SeatPlace_" + number.ToString(CultureInfo.InvariantCulture), seatAt,
                new UnlockPlaceParts.Settings(Enums.UnlockType.Seat, Enums.ObjectType.Seat, number, costs[i]) { Size = SeatPlaceSize },
                seat.Owner, interior);
            places.Add(place);
        }

        foreach (var place in places)
            Place.Inactive(place.Owner);
        return places;
    }
}

/// <summary>
/// Where a saloon stands: its centre's x, how far north of level 1's saloons it lies (its root stands at
/// (centre, 0, shift)), and its width. Positions inside a saloon are written as in level 1: x from the centre,
/// z absolute for a saloon whose door is on level 1's lobby wall.
/// </summary>
public readonly record struct SaloonSite(float CentreX, float ShiftZ = 0f, float Width = SaloonParts.Width)
{
    /// <summary>The site of a built saloon, read from its root.</summary>
    /// <summary>Where the projector stands instead of its usual spot (relative, as the saloon's other parts), as in a shared booth.</summary>
    public Vector3? Projector { get; init; }

    public static SaloonSite Of(CinemaSaloon saloon) => new(saloon.Owner.Position.X, saloon.Owner.Position.Z);

    public Vector3 At(Vector3 relative) => new(CentreX + relative.X, relative.Y, relative.Z + ShiftZ);
}
