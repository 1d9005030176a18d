using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// Level 1's upgrades: in each saloon the movie box beside the film-roll stand (movie level and commercial), the
/// projector's box (a second rope level), the places of saloon levels 2 and 3, and the saloon's camera that a
/// bought level raises.
/// </summary>
public static class Level1Upgrades
{
    public static readonly Vector3 MovieBoxLocal = new(-1.2f, 0, 0);
    public static readonly Vector3 ProjectorBoxLocal = new(1.5f, 0, 0);
    public static readonly Vector3 SaloonLevel2Place = new(-1, 0, 7.5f);
    public static readonly Vector3 SaloonLevel3Place = new(1, 0, 7.5f);
    public static readonly Vector3 SaloonCamPoint = new(0, 6, 8);

    public static readonly float[] MovieLevelValues = { 0, 1 };
    public static readonly int[] MovieLevelCosts = { 250, 250 };
    public static readonly float[] CommercialValues = { 0, 1 };
    public static readonly int[] CommercialCosts = { 200, 200 };
    public static readonly float[] RopeCapacityValues = { 1, 2 };
    public static readonly int[] RopeCapacityCosts = { 500, 500 };

    public static void Build(SceneManager scenes, params CinemaSaloon[] saloons)
    {
        scenes.CreateObject("UpgradeManager").Add(new UpgradeManager());
        foreach (var saloon in saloons)
        {
            var interior = Level1Places.Interior(saloon);
            if (interior.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
                MovieBox(scenes, stand);
            if (saloon.CinemaProjector is { } projector)
                ProjectorBox(scenes, projector);

            var centre = saloon.Owner.Position.X;
            UpgradeParts.SaloonPlace(scenes, interior, "SaloonUpgradePlace_L2", At(centre, SaloonLevel2Place), 2, isFlowMover: false);
            UpgradeParts.SaloonPlace(scenes, interior, "SaloonUpgradePlace_L3", At(centre, SaloonLevel3Place), 3, isFlowMover: false);

            var cam = scenes.CreateObject("SaloonCam", saloon.Owner);
            cam.Position = At(centre, SaloonCamPoint);
            var screen = saloon.CinemaScreen?.Owner;
            saloon.Owner.Get<SaloonUpgradeV2>()!.SaloonCam = cam.Add(new VirtualCamera { Priority = 0, LookAt = screen });
        }
    }

    private static void MovieBox(SceneManager scenes, FilmRollStand stand)
    {
        stand.upgradeList.Add(Asset(Enums.UpgradeType.MovieLevel, "Movie Level", MovieLevelValues, MovieLevelCosts));
        stand.upgradeList.Add(Asset(Enums.UpgradeType.MovieAd, "Commercial", CommercialValues, CommercialCosts));
        UpgradeParts.Box(scenes, stand.Owner, "MovieUpgradeBox", stand.Owner.Position + MovieBoxLocal, Panel.Type.MovieUpgradePanel, Models.FilmIcon);
    }

    /// <summary>A second rope level: two slots, each with a node for both levels.</summary>
    private static void ProjectorBox(SceneManager scenes, CinemaProjector projector)
    {
        projector.upgradeList.Clear();
        projector.upgradeList.Add(Asset(Enums.UpgradeType.ProjectorRopeCapacity, "Rope Capacity", RopeCapacityValues, RopeCapacityCosts));
        var node = projector.ropeList[0].nodeList[0];
        projector.ropeList[0].nodeList.Add(node);
        projector.ropeList.Add(new CinemaProjector.Rope { nodeList = new List<CinemaProjector.Rope.NodeStruct> { node, node } });
        UpgradeParts.Box(scenes, projector.Owner, "ProjectorUpgradeBox", projector.Owner.Position + ProjectorBoxLocal, Panel.Type.ProjectorUpgradePanel, Models.ProjectorIcon);
    }

    private static Upgrade Asset(Enums.UpgradeType type, string name, float[] values, int[] costs) => new()
    {
        upgradeType = type,
        upgradeName = name,
        upgradeValues = new List<float>(values),
        upgradeCosts = new List<int>(costs),
    };

    private static Vector3 At(float centreX, Vector3 relative) => new(centreX + relative.X, relative.Y, relative.Z);
}
