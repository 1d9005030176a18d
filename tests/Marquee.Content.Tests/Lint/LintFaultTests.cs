/*
 * Checks that lint rules catch seeded faults, by breaking one thing at a time in level 2's layout.
 * Each theory row's fault text selects an arm of `Broken`, its number selects the rule, and its
 * last string must appear in what that rule reports for the changed layout. The same rule then has
 * to find nothing in the standard level 2, so a report cannot come from the level itself.
 */
using Marquee.Game.Foundation;
using static Marquee.Content.LevelLayout;

namespace Marquee.Content.Tests.Lint;

/// <summary>The lint finds the faults it is there for: level 2 built from a layout with one fault, each rule's report naming it.</summary>
public sealed class LintFaultTests
{
    /// <summary>
    /// The first string must match a `Broken` arm exactly, or the switch throws; the number must
    /// belong to exactly one check, or `Single` throws.
    /// </summary>
    public static TheoryData<string, int, string> Faults() => new()
    {
        { "a progression that reveals nothing after its first entry", 19, "experience 4 reveals" },
        { "ticket line spots 0.3 m apart", 8, "m apart" },
        { "a toilet room by the entrance", 11, "less than 8 m from the entrance" },
        { "two piles a saloon, fewer than the level opens", 12, "opens 3 of its 2 piles" },
        { "a projector far from its stand", 14, "farther than" },
        { "a shelf stood outside the walls", 25, "RollShelf_Horror" },
        { "a roll carrier waiting behind a ticket counter", 28, "crosses TicketStand0/InteractionBox" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_lint_reports_the_fault(string fault, int rule, string report)
    {
        var layout = Broken(Level2Layout.Layout, fault);
        var check = LintChecks.All.Single(c => c.Number == rule).Run;
        var faults = LintedGame.Of(layout).Check(check);

        // A case-sensitive fragment in one fault is enough, so the rule may report further faults
        // as well.
        Assert.Contains(faults, f => f.Contains(report, StringComparison.Ordinal));
        Assert.Empty(LintedGame.Of(SceneIndex.Level2).Check(check));
    }

    /// <summary>
    /// Every arm copies through `with` and new collections, leaving the shared layout as it was for
    /// the clean check. Emptied flow entries stay in the list, so its length holds; ticket spots at
    /// z 1, 0.7 and 0.4 give the 0.3 m steps.
    /// </summary>
    private static LevelLayout Broken(LevelLayout layout, string fault) => fault switch
    {
        "a progression that reveals nothing after its first entry" => layout with
        {
            Flow = layout.Flow.Select((entry, i) => i == 0 ? entry : Array.Empty<string>()).ToList(),
        },
        "ticket line spots 0.3 m apart" => layout with
        {
            TicketStands = new[]
            {
                layout.TicketStands[0] with { Line = new[] { new Vector3(-6, 0, 1), new Vector3(-6, 0, 0.7f), new Vector3(-6, 0, 0.4f) } },
                layout.TicketStands[1],
            },
        },
        "a toilet room by the entrance" => layout with
        {
            Toilets = new[] { new ToiletPlan(new Vector3(12, 0, -4), layout.Toilets[0].Place), layout.Toilets[1] },
        },
        "two piles a saloon, fewer than the level opens" => layout with { SaloonPiles = layout.SaloonPiles.Take(2).ToList() },
        "a projector far from its stand" => layout with
        {
            Saloons = layout.Saloons.Select((s, i) => i == 1 ? s with { Site = s.Site with { Projector = new Vector3(4.5f, 0, 16) } } : s).ToList(),
        },
        "a shelf stood outside the walls" => layout with
        {
            Shelves = layout.Shelves.Select(s => s.Type == Enums.MovieType.Horror ? s with { Position = new Vector3(30, 0, -9) } : s).ToList(),
        },
        "a roll carrier waiting behind a ticket counter" => layout with
        {
            RollCarrier = layout.RollCarrier with { Job = layout.TicketStands[0].Counter + StandParts.WorkerOffset + new Vector3(0.5f, 0, 0) },
        },
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such fault"),
    };
}
