/*
 * Checks that a level's build order fits its layout. Both tests go through Problems, which takes a
 * layout and an order and returns one message per broken rule, so an empty list means a good
 * order. It first counts each step against what the layout holds, then compares the positions of
 * pairs of steps that depend on each other. The second test feeds it orders broken on purpose,
 * which shows that an empty list from the first test means something.
 */
using Marquee.Game.Foundation;
using static Marquee.Content.LevelLayout;

namespace Marquee.Content.Tests.Scenes;

/// <summary>
/// A level is built part by part in its layout's order, and a part that comes too early finds nothing to stand on
/// (a stand with no saloon to serve, a key no place answers yet) without a word: every level's order builds each part
/// of its layout once, after the parts it leans on.
/// </summary>
public sealed class LevelBuildOrderTests
{
    [Theory]
    [InlineData(SceneIndex.Level1)]
    [InlineData(SceneIndex.Level2)]
    [InlineData(SceneIndex.Level3)]
    public void Each_level_builds_every_part_of_its_layout_once_after_what_it_leans_on(int sceneIndex)
    {
        var layout = LevelScene.Layout(sceneIndex);

        // A layout without an order of its own is checked against the standard order worked out
        // from that same layout.
        Assert.Empty(Problems(layout, layout.Order ?? LevelScene.StandardOrder(layout)));
    }

    [Fact]
    public void An_order_that_leaves_out_a_saloon_of_its_layout_or_builds_a_part_too_early_is_reported()
    {
        var level1 = Level1Layout.Layout;
        // The copied saloon is appended at index 3 while the order stays that of the unchanged
        // level, so the steps for index 3 are the ones reported missing.
        var fourSaloons = level1 with { Saloons = [.. level1.Saloons, level1.Saloons[2] with { Order = Enums.SaloonOrder.Saloon4 }] };
        var problems = Problems(fourSaloons, level1.Order!);
        Assert.Contains("SaloonRoom 3 is built 0 times", problems);
        Assert.Contains("Connector 3 is built 0 times", problems);

        var early = level1.Order!.ToList();
        early.Remove(new BuildStep(BuildPart.Workers));
        // Workers now stands just ahead of SaloonShows 1, and SaloonShows 2 comes later still, so
        // both pairs are reported. The old step is removed first; otherwise Workers would also be
        // counted twice.
        early.Insert(early.IndexOf(new BuildStep(BuildPart.SaloonShows, 1)), new BuildStep(BuildPart.Workers));
        problems = Problems(level1, early);
        Assert.Contains("Workers comes before SaloonShows 1", problems);
        Assert.Contains("Workers comes before SaloonShows 2", problems);
    }

    private static List<string> Problems(LevelLayout layout, IReadOnlyList<BuildStep> order)
    {
        var problems = new List<string>();
        var counts = new Dictionary<BuildPart, int>
        {
            [BuildPart.TicketStand] = layout.TicketStands.Count,
            [BuildPart.SaloonRoom] = layout.Saloons.Count,
            [BuildPart.SaloonPlaces] = layout.Saloons.Count,
            [BuildPart.SaloonShows] = layout.Saloons.Count,
            [BuildPart.SaloonUpgrades] = layout.Saloons.Count,
            [BuildPart.Connector] = layout.Saloons.Count,
            [BuildPart.PopcornStand] = layout.PopcornStands.Count,
            [BuildPart.PopcornPlace] = layout.PopcornStands.Count,
            [BuildPart.Toilet] = layout.Toilets.Count,
        };
        // A part with no entry in the table is expected exactly once, at index 0, so a new
        // BuildPart value is demanded of every order until it gets a count here. A count of zero
        // expects no step, and any step of that part is then reported as not in the layout.
        foreach (var part in Enum.GetValues<BuildPart>())
        {
            var count = counts.GetValueOrDefault(part, 1);
            for (var i = 0; i < count; i++)
            {
                var built = order.Count(s => s == new BuildStep(part, i));
                if (built != 1)
                    problems.Add($"{part} {i} is built {built} times");
            }

            problems.AddRange(order.Where(s => s.Part == part && (s.Index < 0 || s.Index >= count)).Select(s => $"{part} {s.Index} is not in the layout"));
        }

        // An empty order passes this check because the count above has already reported the
        // missing Flow step.
        if (order.Count > 0 && order[0] != new BuildStep(BuildPart.Flow))
            problems.Add("the flow is not built first");

        var at = new Dictionary<BuildStep, int>();
        // TryAdd keeps the first position of a repeated step; the repeat itself was reported by
        // the count.
        for (var n = 0; n < order.Count; n++)
            at.TryAdd(order[n], n);
        void After(BuildStep later, BuildStep earlier)
        {
            // A pair with a missing step is skipped here, since the count has already reported the
            // absence. With Workers at 4 and SaloonShows 1 at 5, 4 < 5 adds a message.
            if (at.TryGetValue(later, out var l) && at.TryGetValue(earlier, out var e) && l < e)
                problems.Add($"{Name(later)} comes before {Name(earlier)}");
        }

        var all = order.Distinct().ToList();
        for (var i = 0; i < layout.Saloons.Count; i++)
        {
            var room = new BuildStep(BuildPart.SaloonRoom, i);
            // A saloon's Group is used as the index of the ticket stand it leans on.
            After(room, new BuildStep(BuildPart.TicketStand, layout.Saloons[i].Group));
            foreach (var part in new[] { BuildPart.SaloonPlaces, BuildPart.SaloonShows, BuildPart.SaloonUpgrades, BuildPart.Connector })
                After(new BuildStep(part, i), room);
            After(new BuildStep(BuildPart.SaloonUpgrades, i), new BuildStep(BuildPart.SaloonShows, i));
            After(new BuildStep(BuildPart.Workers), new BuildStep(BuildPart.SaloonShows, i));
        }

        for (var g = 0; g < layout.PopcornStands.Count; g++)
        {
            var serves = layout.PopcornStands[g].Serves;
            for (var i = 0; i < layout.Saloons.Count; i++)
            {
                // A stand with a Serves list leans on just the saloons in it, so an empty list
                // means none. When Serves is null, the saloons whose Group equals the stand's
                // index count instead.
                if (serves?.Contains(layout.Saloons[i].Order) ?? layout.Saloons[i].Group == g)
                    After(new BuildStep(BuildPart.PopcornStand, g), new BuildStep(BuildPart.SaloonRoom, i));
            }

            After(new BuildStep(BuildPart.PopcornPlace, g), new BuildStep(BuildPart.PopcornStand, g));
            After(new BuildStep(BuildPart.Workers), new BuildStep(BuildPart.PopcornStand, g));
        }

        for (var g = 0; g < layout.Toilets.Count; g++)
        {
            for (var i = 0; i < layout.Saloons.Count; i++)
            {
                if (layout.Saloons[i].Group == g)
                    After(new BuildStep(BuildPart.Toilet, g), new BuildStep(BuildPart.SaloonRoom, i));
            }

            After(new BuildStep(BuildPart.Workers), new BuildStep(BuildPart.Toilet, g));
        }

        for (var g = 0; g < layout.TicketStands.Count; g++)
            After(new BuildStep(BuildPart.Workers), new BuildStep(BuildPart.TicketStand, g));

        // The progression looks its places up by key: every part that keeps one comes first.
        var keeps = new[]
        {
            BuildPart.SaloonPlaces, BuildPart.PopcornPlace, BuildPart.Toilet, BuildPart.Shelves, BuildPart.SaloonUpgrades, BuildPart.Connector,
            BuildPart.Workers, BuildPart.Elevator,
        };
        foreach (var step in all.Where(s => keeps.Contains(s.Part)))
            After(new BuildStep(BuildPart.Progression), step);
        return problems;
    }

    /// <summary>
    /// Parts that can occur several times carry their index in the message and the others only
    /// their name. The parts named here are the same as the keys of the count table, so a part
    /// added to one belongs in the other too.
    /// </summary>
    private static string Name(BuildStep step) => step.Part is BuildPart.TicketStand or BuildPart.SaloonRoom or BuildPart.SaloonPlaces
        or BuildPart.SaloonShows or BuildPart.SaloonUpgrades or BuildPart.Connector or BuildPart.PopcornStand or BuildPart.PopcornPlace
        or BuildPart.Toilet
        ? $"{step.Part} {step.Index}"
        : step.Part.ToString();
}
