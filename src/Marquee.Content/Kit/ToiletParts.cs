using System.Globalization;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A toilet room: three cabins whose doors face north, four trash piles, its money box and warning sign, drawn where
/// level 1 has it, in the lobby's south-west corner; another level's rooms stand a shift away, the same way round.
/// It is built switched off; its unlock place opens it.
/// </summary>
public static class ToiletParts
{
    public static readonly Vector3 Centre = new(-12, 0, -9);
    public static readonly Vector3 FloorSize = new(6, BuildingParts.FloorThickness, 6);
    public static readonly ImmutableArray<float> CabinX = [-14f, -12.5f, -11f];
    public const float CabinZ = -7.5f;
    public const float SitMoveZ = -9f;
    public static readonly ImmutableArray<Vector3> Piles = [new(-14, 0, -10.5f), new(-12.5f, 0, -10.5f), new(-11, 0, -10.5f), new(-13.3f, 0, -11.5f)];
    public static readonly Vector3 MoneyBox = new(-10.3f, 0, -10.5f);
    public static readonly Vector3 WarningSign = new(-9.5f, 2.5f, -9f);
    public static readonly Vector3 CabinSize = new(1.2f, 2.2f, 1.2f);
    public static readonly Vector3 WarningSize = new(0.8f, 0.8f, 0.1f);

    private static readonly Color Floor = Color.FromHex("#A9C6D6");
    private static readonly Color Cabin = Color.FromHex("#E9EEF2");

    /// <summary>The room, switched off, serving <paramref name="saloons"/>, <paramref name="shift"/> away from where it is drawn.</summary>
    public static SceneObject Build(SceneManager scenes, List<CinemaSaloon> saloons, Vector3 shift = default)
    {
        var room = Place.At(scenes, "ToiletRoom", Centre + shift);
        Looks.Add(room, Primitive.Plane, FloorSize, Floor, offset: new Vector3(0, Looks.MarkLift / 2, 0));

        var cabins = new List<ToiletRoom.ToiletCabinStruct>(CabinX.Length);
        for (var i = 0; i < CabinX.Length; i++)
        {
            var name = "Cabin" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var cabin = Place.At(scenes, name, new Vector3(CabinX[i], 0, CabinZ) + shift, room);
            Looks.Add(cabin, Primitive.Cube, CabinSize, Cabin, offset: new Vector3(0, CabinSize.Y / 2, 0), parts: Models.Cabin);
            var move = Place.At(scenes, "SitMovePos", new Vector3(CabinX[i], 0, SitMoveZ) + shift, cabin);
            var sit = Place.At(scenes, "SitPos", new Vector3(CabinX[i], CinemaTuning.SitHeight, CabinZ) + shift, cabin);
            cabins.Add(new ToiletRoom.ToiletCabinStruct { name = name, toiletCabin = cabin, sitMovePos = move, sitPos = sit });
        }

        var box = StandParts.MoneyBox(scenes, "MoneyBox_Toilet", MoneyBox + shift, room);
        var trash = Place.At(scenes, "TrashSpawner_Toilet", Centre + shift, room).Add(new TrashSpawner());
        var piles = new List<Vector3>(Piles.Length);
        foreach (var pile in Piles)
            piles.Add(pile + shift);
        TrashParts.Piles(scenes, trash, piles);
        var warning = Place.Inactive(Place.At(scenes, "WarningSign", WarningSign + shift, room));
        Looks.Add(warning, Primitive.Quad, WarningSize, Looks.Warning, "Dirty!");
        warning.Add(new LookAtCam());

        room.Add(new ToiletRoom { toiletCabinStructList = cabins, moneyBox = box, trashSpawner = trash, cinemaSaloonList = saloons });
        room.Add(new ToiletCleaning { warningSign = warning });
        return Place.Inactive(room);
    }
}
