using Marquee.Engine.Cameras;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// One of each level singleton (the flow, the timer, the shelf lister, the offers, the events, the upgrades and, once they
/// exist, the elevator's controller and the offer guy's system), one player tagged "Player", one main camera, and a ticket
/// stand (in scene 2 exactly the one the return to the level fills).
/// </summary>
public sealed class LevelSingletons : LintRule
{
    public override int Number => 2;

    public override string Name => "one of each level singleton";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var lines = new List<string>();
        lines.AddRange(ExactlyOne<GameFlow>(game));
        lines.AddRange(ExactlyOne<PlayerTimer>(game));
        lines.AddRange(ExactlyOne<RollShelfLister>(game));
        lines.AddRange(ExactlyOne<OfferManager>(game));
        lines.AddRange(ExactlyOne<GameEventManager>(game));
        lines.AddRange(ExactlyOne<UpgradeManager>(game));
        foreach (var name in new[] { "ElevatorController", "OfferManager_GuySystem" })
        {
            if (GameType(name) is { } type && game.Objects.Count(o => o.Components.Any(type.IsInstanceOfType)) != 1)
                lines.Add($"not exactly one {name}");
        }

        var players = game.Objects.Count(o => o.Tag == Tags.Player && o.Get<Player>() is not null);
        if (players != 1)
            lines.Add($"{players} players tagged \"Player\", not 1");
        var mains = game.All<CameraRig>().Count(r => r.IsMain);
        if (mains != 1)
            lines.Add($"{mains} main cameras, not 1");
        var tickets = game.All<TicketStand>().Count;
        if (game.SceneIndex == SceneIndex.Level1 && tickets != 1)
            lines.Add($"scene 2 holds {tickets} ticket stands, not the one the return to the level fills");
        if (tickets < 1)
            lines.Add("no ticket stand");
        return lines;
    }

    private static IEnumerable<string> ExactlyOne<T>(LintedGame game)
        where T : class
    {
        var count = game.All<T>().Count;
        if (count != 1)
            yield return $"{count} {typeof(T).Name}s in the level, not 1";
    }

    [Fact]
    public void Finds_a_second_shelf_lister() =>
        AssertFinds("2 RollShelfListers in the level, not 1", edit: s => s.CreateObject("RollShelfLister").Add(new RollShelfLister()));
}
