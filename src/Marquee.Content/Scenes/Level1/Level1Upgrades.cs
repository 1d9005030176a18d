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

    public static readonly ImmutableArray<float> MovieLevelValues = [0, 1];
    public static readonly ImmutableArray<int> MovieLevelCosts = [250, 250];
    public static readonly ImmutableArray<float> CommercialValues = [0, 1];
    public static readonly ImmutableArray<int> CommercialCosts = [200, 200];
    public static readonly ImmutableArray<float> RopeCapacityValues = [1, 2];
    public static readonly ImmutableArray<int> RopeCapacityCosts = [500, 500];

    /// <summary>Builds every saloon's upgrades; gives back the first saloon's level places, which the tutorial reveals.</summary>
    public static IReadOnlyList<SaloonUpgradePlace> Build(SceneManager scenes, params CinemaSaloon[] saloons)
    {
        scenes.CreateObject("UpgradeManager").Add(new UpgradeManager());
        var firstSaloonPlaces = new List<SaloonUpgradePlace>();
        foreach (var saloon in saloons)
        {
            var places = Saloon(scenes, saloon);
            if (firstSaloonPlaces.Count == 0)
                firstSaloonPlaces.AddRange(places);
        }

        return firstSaloonPlaces;
    }

    /// <summary>
    /// One saloon's boxes, level places and camera; gives back its level places. Later levels scale the prices by
    /// <paramref name="priceScale"/> and may move the projector's box (<paramref name="projectorBox"/>, from the projector).
    /// </summary>
    public static IReadOnlyList<SaloonUpgradePlace> Saloon(SceneManager scenes, CinemaSaloon saloon, float priceScale = 1f, Vector3? projectorBox = null)
    {
        var interior = Level1Places.Interior(saloon);
        if (interior.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
            MovieBox(scenes, stand, priceScale);
        if (saloon.CinemaProjector is { } projector)
            ProjectorBox(scenes, projector, priceScale, projectorBox ?? ProjectorBoxLocal);

        var site = SaloonSite.Of(saloon);
        var level2 = UpgradeParts.SaloonPlace(scenes, interior, "SaloonUpgradePlace_L2", site.At(SaloonLevel2Place), 2, isFlowMover: false);
        var level3 = UpgradeParts.SaloonPlace(scenes, interior, "SaloonUpgradePlace_L3", site.At(SaloonLevel3Place), 3, isFlowMover: false);

        var cam = scenes.CreateObject("SaloonCam", saloon.Owner);
        cam.Position = site.At(SaloonCamPoint);
        var screen = saloon.CinemaScreen?.Owner;
        saloon.Owner.Get<SaloonUpgradeV2>()!.SaloonCam = cam.Add(new VirtualCamera { Priority = 0, LookAt = screen });
        return new[] { level2, level3 };
    }

    private static void MovieBox(SceneManager scenes, FilmRollStand stand, float priceScale)
    {
        stand.upgradeList.Add(Asset(Enums.UpgradeType.MovieLevel, PopupBuilder.FilmRows[0], MovieLevelValues, MovieLevelCosts, priceScale));
        stand.upgradeList.Add(Asset(Enums.UpgradeType.MovieAd, PopupBuilder.FilmRows[1], CommercialValues, CommercialCosts, priceScale));
        UpgradeParts.Box(scenes, stand.Owner, "MovieUpgradeBox", stand.Owner.Position + MovieBoxLocal, Panel.Type.MovieUpgradePanel, Models.FilmIcon);
    }

    /// <summary>A second rope level: two slots, each with a node for both levels.</summary>
    private static void ProjectorBox(SceneManager scenes, CinemaProjector projector, float priceScale, Vector3 boxLocal)
    {
        projector.upgradeList.Clear();
        projector.upgradeList.Add(Asset(Enums.UpgradeType.ProjectorRopeCapacity, PopupBuilder.ProjectorRows[0], RopeCapacityValues, RopeCapacityCosts, priceScale));
        var node = projector.ropeList[0].nodeList[0];
        projector.ropeList[0].nodeList.Add(node);
        projector.ropeList.Add(new CinemaProjector.Rope { nodeList = new List<CinemaProjector.Rope.NodeStruct> { node, node } });
        UpgradeParts.Box(scenes, projector.Owner, "ProjectorUpgradeBox", projector.Owner.Position + boxLocal, Panel.Type.ProjectorUpgradePanel, Models.ProjectorIcon);
    }

    private static Upgrade Asset(Enums.UpgradeType type, string name, IReadOnlyList<float> values, IReadOnlyList<int> costs, float priceScale) => new()
    {
        upgradeType = type,
        upgradeName = name,
        upgradeValues = new List<float>(values),
        upgradeCosts = Prices.Scaled(costs, priceScale),
    };
}
