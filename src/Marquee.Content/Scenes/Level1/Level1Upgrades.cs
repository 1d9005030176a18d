using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// Level 1's upgrades: in each saloon the movie box beside the film-roll stand (movie level and commercial), the
/// projector's box (a second rope level), the places of saloon levels 2 and 3, and the saloon's camera that a
/// bought level raises.
/// </summary>
public static class Level1Upgrades
{

    /// <summary>Builds every saloon's upgrades; gives back the first saloon's level places, which the tutorial reveals.</summary>
    public static IReadOnlyList<SaloonUpgradePlace> Build(SceneManager scenes, params CinemaSaloon[] saloons)
    {
        scenes.CreateObject("UpgradeManager").Add(new UpgradeManager());
        var firstSaloonPlaces = new List<SaloonUpgradePlace>();
        foreach (var saloon in saloons)
        {
            var places = UpgradeParts.SaloonUpgrades(scenes, saloon);
            if (firstSaloonPlaces.Count == 0)
                firstSaloonPlaces.AddRange(places);
        }

        return firstSaloonPlaces;
    }
}
