using System.Reflection;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Each offer has somewhere to appear (and the offer guy, once his system exists, a spawn point), and the heads-up
/// display has a floating star for each star of the largest award.
/// </summary>
public sealed class Offers : LintRule
{
    public override int Number => 22;

    public override string Name => "offers and the stars of the heads-up display";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        // Each of the three offers has somewhere to appear.
        foreach (var manager in game.All<OfferManager>())
        {
            if (OfferPoints(manager).Any(list => list is null || list.Count == 0 || list.Any(p => p is null)))
                yield return $"{Path(manager)}: an offer without spawn points";
        }

        // Once the offer guy's system exists, it knows where he comes in.
        if (GameType("OfferManager_GuySystem") is { } guySystem)
        {
            foreach (var system in game.Objects.SelectMany(o => o.Components).Where(guySystem.IsInstanceOfType))
            {
                if (guySystem.GetProperty("spawnPoint")?.GetValue(system) is null)
                    yield return $"{Path(system.Owner)}: the offer guy has no spawn point";
            }
        }

        // A player stands still on a pickup to open its offer: one lying over a pay-in place or an upgrade box
        // would take the money or open the panel as well.
        var pads = game.Objects.Where(o => o.Get<Collider>() is { IsSensor: true } && (o.Tag is Tags.UnlockBox or Tags.UpgradePlace or Tags.SaloonUpgradePlace
                || o.Get<UpgradeBox>() is not null))
            .Select(o => (Object: o, Box: Footprint(o))).Where(p => p.Box is not null).ToList();
        var half = OfferTemplates.PickupTriggerSize / 2;
        foreach (var point in game.All<OfferManager>().SelectMany(OfferPoints).SelectMany(list => list ?? new List<SceneObject>()))
        {
            if (point is null)
                continue;
            var pickup = new Rect(point.Position.X - half.X, point.Position.Z - half.Z, point.Position.X + half.X, point.Position.Z + half.Z);
            foreach (var pad in pads.Where(p => Overlap(pickup, p.Box!.Value)))
                yield return $"offer point {Path(point)} at {Show(point.Position)}: its pickup lies over {Path(pad.Object)}";
        }

        var hud = game.Kept<LevelProgressManager>().SingleOrDefault();
        var largest = Math.Max(
            game.All<UnlockPlace>().Select(p => p.starNumberToBeAwarded).DefaultIfEmpty(0).Max(),
            game.All<SaloonUpgradeV2>().SelectMany(s => s.saloonLevelStructList).Select(r => r.totalStarGive).DefaultIfEmpty(0).Max());
        if (hud is null || hud.floatingStar.Count < largest)
            yield return $"the heads-up display has {hud?.floatingStar.Count ?? 0} stars for an award of {largest}";
    }

    [Fact]
    public void Finds_an_offer_with_nowhere_to_appear() =>
        AssertFinds(": an offer without spawn points", layout: l => l with { Offers = l.Offers with { Hoverboard = Array.Empty<Vector3>() } });

    [Fact]
    public void Finds_a_premiere_night_over_the_carriers_upgrade_places() =>
        AssertFinds("its pickup lies over", layout: l => l with
        {
            Offers = l.Offers with { PremiereNight = new[] { l.Offers.PremiereNight[0], l.RollCarrier.Upgrades } },
        });
}
