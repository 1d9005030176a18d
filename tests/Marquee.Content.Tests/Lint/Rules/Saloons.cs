using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A saloon's root holds its parts (data, levels, cleaning, poster, materials, a money box, one film-roll stand, one
/// customer spawner, one trash spawner); its records, data levels and stand positions agree; every level after the first has
/// the style panel's three styles, each with a projector, a screen and seats; its upgrade places sell levels 1..n-1, each for
/// a price.
/// </summary>
public sealed class Saloons : LintRule
{
    public override int Number => 5;

    public override string Name => "saloons";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        foreach (var saloon in game.All<CinemaSaloon>())
        {
            var root = saloon.Owner;
            var name = root.Name;
            var levels = root.Get<SaloonUpgradeV2>();
            var data = root.Get<SaloonData>();
            if (data is null || levels is null || root.Get<SaloonCleaning>() is null || root.Get<SaloonFilmPoster>() is null
                || root.Get<SaloonMaterialChanger>() is null)
            {
                yield return $"{name}: a root component is missing";
                continue;
            }

            if (saloon.moneyBox is null)
                yield return $"{name}: no money box";
            foreach (var (count, what) in new[]
                     {
                         (root.FindAllBelow<FilmRollStand>(includeInactive: true).Count, "film-roll stands"),
                         (root.FindAllBelow<CustomerSpawner>(includeInactive: true).Count, "customer spawners"),
                         (root.FindAllBelow<TrashSpawner>(includeInactive: true).Count, "trash spawners"),
                     })
            {
                if (count != 1)
                    yield return $"{name}: {count} {what}, not 1";
            }

            var records = levels.saloonLevelStructList;
            var dataLevels = data.saloonDataLevelList;
            if (records.Count < 1 || records.Count != dataLevels.Count || records.Count != levels.filmRollStandPosList.Count)
                yield return $"{name}: {records.Count} records, {dataLevels.Count} data levels, {levels.filmRollStandPosList.Count} stand positions";
            var mostStyles = dataLevels.Count == 0 ? 0 : dataLevels.Max(l => l.saloonStyleList?.Count ?? 0);
            if (records.Count < mostStyles)
                yield return $"{name}: {records.Count} records for {mostStyles} styles (a style's stars come from record[style])";
            for (var level = 0; level < dataLevels.Count; level++)
            {
                var styles = dataLevels[level].saloonStyleList ?? new();
                if (level >= 1 && styles.Count != 3)
                    yield return $"{name}: level {level + 1} has {styles.Count} styles, not the style panel's 3 rows";
                for (var style = 0; style < styles.Count; style++)
                {
                    var entry = styles[style];
                    if (entry.cinemaProjector is null || entry.cinemaScreen is null || entry.seatList is not { Count: > 0 })
                        yield return $"{name}: level {level + 1} style {style} lacks a projector, a screen or seats";
                }
            }

            var places = root.FindAllBelow<SaloonUpgradePlace>(includeInactive: true).Select(p => p.upgradeLevel).OrderBy(l => l).ToList();
            var sold = Enumerable.Range(1, Math.Max(0, records.Count - 1)).ToList();
            if (!places.SequenceEqual(sold))
                yield return $"{name}: saloon upgrade places sell levels [{string.Join(", ", places)}], not [{string.Join(", ", sold)}]";
            foreach (var level in sold)
            {
                if (level < records.Count && records[level].cost <= 0)
                    yield return $"{name}: record {level} costs {records[level].cost}";
            }
        }
    }

    [Fact]
    public void Finds_a_saloon_level_sold_for_nothing() =>
        AssertFinds("record 1 costs 0", edit: s =>
        {
            // A later level's prices are scaled and never below a coin, so the fault goes straight into the record.
            var records = Built<SaloonUpgradeV2>(s)[0].saloonLevelStructList;
            records[1] = records[1] with { cost = 0 };
        });
}
