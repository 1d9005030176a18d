/*
 * Checks the value and cost lists of the upgrades held by a level's upgradable objects. Each
 * upgrade is tested for list lengths, then for prices, then for values that move the wrong way
 * between neighbouring levels. The same upgrade is reported once for each owner that lists it. The
 * test zeroes one price in a built level and expects the price message.
 */
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// An upgrade has a value for each level and a cost for each, every level but the last sold for a price; speeds never drop
/// and cleaning never takes longer as the level rises.
/// </summary>
public sealed class UpgradeAssets : LintRule
{
    public override int Number => 17;

    public override string Name => "upgrade assets";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var assets = new List<(string Owner, Upgrade Asset)>();
        assets.AddRange(game.All<UpgradableObject>().SelectMany(o => o.upgradeList.Select(u => (Path(o), u))));
        foreach (var (owner, asset) in assets)
        {
            var values = asset.upgradeValues;
            var costs = asset.upgradeCosts;
            if (values.Count < 1 || costs.Count < values.Count)
                yield return $"{owner}: {asset.upgradeName} has {values.Count} values and {costs.Count} costs";
            // The last value needs no price, as nothing follows it: with three values, costs 0 and
            // 1 are checked and cost 2 may be zero. The second bound keeps the index inside a cost
            // list that is too short, which is already reported above.
            for (var level = 0; level < values.Count - 1 && level < costs.Count; level++)
            {
                if (costs[level] <= 0)
                    yield return $"{owner}: {asset.upgradeName} level {level + 1} sells for {costs[level]}";
            }

            for (var level = 1; level < values.Count; level++)
            {
                // Equal neighbours pass. Messages count the first value as level 0, so costs[0]
                // and values[1] both belong to level 1.
                if (Speeds.Contains(asset.upgradeType) && values[level] < values[level - 1])
                    yield return $"{owner}: {asset.upgradeName} slows down at level {level}";
                if (asset.upgradeType == Enums.UpgradeType.CleaningSpeed && values[level] > values[level - 1])
                    yield return $"{owner}: {asset.upgradeName} takes longer at level {level}";
            }
        }
    }

    /// <summary>
    /// For these types a higher value is faster; CleaningSpeed is left out because its value is a
    /// duration, which must not grow.
    /// </summary>
    private static readonly Enums.UpgradeType[] Speeds = { Enums.UpgradeType.WorkerSpeed, Enums.UpgradeType.TicketSpeed, Enums.UpgradeType.PopcornSpeed };

    [Fact]
    public void Finds_an_upgrade_level_sold_for_nothing() =>
        AssertFinds("level 1 sells for 0", edit: s =>
        {
            var place = Built<WorkerUpgradePlace>(s)[0];
            var first = place.upgradeList[0];
            // A new upgrade takes the entry's place with only its first cost changed, so the list
            // lengths still match and the price check is the one that reports.
            place.upgradeList[0] = new Upgrade
            {
                upgradeType = first.upgradeType,
                upgradeName = first.upgradeName,
                upgradeValues = first.upgradeValues,
                upgradeCosts = first.upgradeCosts.Select((c, level) => level == 0 ? 0 : c).ToList(),
            };
        });
}
