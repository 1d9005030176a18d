/*
 * Takes the highest rope level from a projector's first upgrade and measures its rope slots and
 * their nodes against it. It then checks the projector's trigger and its distance to the stand,
 * which is found by climbing to the saloon and searching down from there. Apart from a missing
 * upgrade, which ends the checks for that projector, the findings do not exclude each other.
 */
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A projector has a rope upgrade, a rope slot with an anchored node for every rope level and a "CinemaProjector"
/// trigger, and stands within a carried rope's reach of its saloon's film-roll stand.
/// </summary>
public sealed class Projectors : LintRule
{
    public override int Number => 14;

    public override string Name => "projectors";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        foreach (var projector in game.All<CinemaProjector>())
        {
            var name = Path(projector);
            if (projector.upgradeList.Count == 0)
            {
                yield return $"{name}: no rope upgrade";
                continue;
            }

            // Levels count from 0, so four upgrade values give a highest level of 3, and both the
            // slots and the nodes in each slot must number at least 4.
            var maxLevel = projector.upgradeList[0].upgradeValues.Count - 1;
            if (projector.ropeList.Count < maxLevel + 1)
                yield return $"{name}: {projector.ropeList.Count} rope slots for rope level {maxLevel}";
            foreach (var slot in projector.ropeList)
            {
                // Every node in the slot must have an anchor, including any beyond the number
                // needed.
                if (slot.nodeList.Count < maxLevel + 1 || slot.nodeList.Any(n => n.attachNode?.Get<RopeAnchor>() is null))
                    yield return $"{name}: a slot without an anchored node for every rope level";
            }

            if (projector.Owner.Tag != Tags.CinemaProjector || projector.Owner.Get<Collider>() is not { IsSensor: true })
                yield return $"{name}: no \"CinemaProjector\" trigger";
            // Inactive stands count too. A projector without a saloon or stand gets the same
            // finding as one too far away.
            var stand = projector.Owner.FindAbove<CinemaSaloon>()?.Owner.FindBelow<FilmRollStand>(includeInactive: true);
            // The limit is one metre short of the carrying distance, which leaves a margin.
            if (stand is null || Vector3.Distance(stand.Owner.Position, projector.Owner.Position) > PlayerChores.MaxDisToCarryRope - 1)
                yield return $"{name}: farther than {PlayerChores.MaxDisToCarryRope - 1} m from its saloon's stand";
        }
    }

    [Fact]
    public void Finds_a_projector_far_from_its_stand() =>
        AssertFinds("farther than", layout: l => l with
        {
            Saloons = l.Saloons.Select((s, i) => i == 1 ? s with { Site = s.Site with { Projector = new Vector3(4.5f, 0, 16) } } : s).ToList(),
        });
}
