/*
 * Looks for identifiers that clash within one loaded level and yields a line of text for each
 * fault. Check groups components by a key and reports the groups with more than one member, then
 * follows each saloon's references through SaloonParts and reads component properties through
 * UndefinedEnums. These are iterators, so nothing is inspected until the result is enumerated;
 * LintedGame.Check does that on the game's own thread.
 */
using System.Globalization;
using System.Reflection;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// No guid, unlock key, worker key or saloon order used twice; saloon orders within Saloon1..Saloon4, each saloon's
/// parts under its own root, film connectors inside a saloon, and no enum property of a component holding an undefined value.
/// </summary>
public sealed class Guids : LintRule
{
    public override int Number => 3;

    public override string Name => "guids, keys, saloon orders and enum values";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        // A job's generator only numbers its worker's key (checked below), so it is left out here.
        foreach (var group in game.All<GuidGenerator>().Where(g => g.Owner.Get<WorkerSpawner>() is null).GroupBy(g => g.Guid).Where(g => g.Count() > 1))
            yield return $"guid {group.Key} on {string.Join(", ", group.Select(Path))}";
        // The key pairs the type with the guid, so one guid under two unlock types is no clash
        // here. Two places of one type that refer to the same generator are caught, although the
        // guid check above counts that generator once.
        foreach (var group in game.All<UnlockPlace>().Where(p => p.guidGenerator is not null)
                     .GroupBy(p => (p.unlockType, p.guidGenerator!.Guid)).Where(g => g.Count() > 1))
            yield return $"unlock key {group.Key} on {string.Join(", ", group.Select(p => Path(p)))}";
        foreach (var group in game.All<WorkerSpawner>().GroupBy(SpawnerKey).Where(g => g.Count() > 1))
            yield return $"worker key {group.Key} on {string.Join(", ", group.Select(Path))}";

        var saloons = game.All<CinemaSaloon>();
        foreach (var group in saloons.GroupBy(s => s.saloonOrder).Where(g => g.Count() > 1))
            yield return $"saloon order {group.Key} used {group.Count()} times";
        foreach (var saloon in saloons)
        {
            if (saloon.saloonOrder is < Enums.SaloonOrder.Saloon1 or > Enums.SaloonOrder.Saloon4)
                yield return $"{Path(saloon)}: saloon order {saloon.saloonOrder} outside Saloon1..Saloon4";
            foreach (var part in SaloonParts(saloon))
            {
                // Compares by identity, so a part under another saloon, or under none (null), is
                // reported.
                if (part.FindAbove<CinemaSaloon>() != saloon)
                    yield return $"{Path(saloon)}: its part {part.Name} sits under another root";
            }
        }

        foreach (var spawner in game.All<WorkerSpawner>().Where(s => s.workerType == Enums.WorkerType.Worker))
        {
            if (spawner.Owner.FindAbove<CinemaSaloon>() is null)
                yield return $"{Path(spawner)}: a film connector outside every saloon";
        }

        foreach (var line in UndefinedEnums(game))
            yield return line;
    }

    /// <summary>
    /// Follows the saloon's references rather than its child objects, since only a reference can
    /// lead to a part that sits elsewhere. Unset references and lists are skipped, so a missing
    /// part yields no line here.
    /// </summary>
    private static IEnumerable<SceneObject> SaloonParts(CinemaSaloon saloon)
    {
        if (saloon.moneyBox is { } box)
            yield return box.Owner;
        if (saloon.Owner.Get<SaloonCleaning>()?.trashSpawner is { } trash)
            yield return trash.Owner;
        foreach (var level in saloon.Owner.Get<SaloonData>()?.saloonDataLevelList ?? new())
        {
            foreach (var style in level.saloonStyleList ?? new())
            {
                if (style.cinemaProjector is { } projector)
                    yield return projector.Owner;
                if (style.cinemaScreen is { } screen)
                    yield return screen.Owner;
                foreach (var seat in style.seatList ?? new())
                    yield return seat.Owner;
            }
        }
    }

    private static IEnumerable<string> UndefinedEnums(LintedGame game)
    {
        foreach (var obj in game.Objects)
        {
            foreach (var component in obj.Components)
            {
                foreach (var property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                {
                    // An indexer can't be read without arguments, so it is passed over. Nullable
                    // enums and lists of enums fail IsEnum and are not examined.
                    if (!property.PropertyType.IsEnum || property.GetIndexParameters().Length > 0)
                        continue;
                    var value = property.GetValue(component)!;
                    if (!Enum.IsDefined(property.PropertyType, value))
                        yield return $"{obj.Name}: {component.GetType().Name}.{property.Name} = {value}, no defined value";
                }
            }
        }
    }

    /// <summary>
    /// Joins the type's name and the generator's id, so type Worker with id 3 gives "Worker3". A
    /// spawner without a generator counts as id 0, so two such spawners of one type clash.
    /// </summary>
    private static string SpawnerKey(WorkerSpawner spawner) =>
        spawner.workerType.ToString() + (spawner.Owner.Get<GuidGenerator>()?.id ?? 0).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Finds_two_saloons_of_one_order() =>
        AssertFinds("used 2 times", edit: s =>
        {
            var saloons = Built<CinemaSaloon>(s);
            // Needs at least two saloons in the level; the shared order then forms the group of
            // two that the expected text names.
            saloons[1].saloonOrder = saloons[0].saloonOrder;
        });
}
