using System.Reflection;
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
}
