using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// One panel of every type the game opens, every panel the UI manager holds set, enough upgrades for the rows of the movie
/// and projector panels, one row for an offer's panel, and movie boxes that fill at 2 a second at most.
/// </summary>
public sealed class Panels : LintRule
{
    public override int Number => 18;

    public override string Name => "panels";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var ui = game.Kept<UIManager>().Single();
        var panels = game.Kept<Panel>();
        foreach (Panel.Type type in Enum.GetValues<Panel.Type>())
        {
            var value = (int)type;
            if (value is < 100 or > 116 || value == 113)
                continue;
            // The projector's panel also serves the generic upgrade type.
            var served = type == Panel.Type.UpgradePanel ? Panel.Type.ProjectorUpgradePanel : type;
            if (panels.Count(p => p.panelType == served) != 1)
                yield return $"not exactly one panel of type {type}";
        }

        foreach (var property in typeof(UIManager).GetProperties().Where(p => typeof(Panel).IsAssignableFrom(p.PropertyType) && p.CanWrite && p.SetMethod!.IsPublic))
        {
            if (property.GetValue(ui) is null)
                yield return $"the UI manager has no {property.Name}";
        }

        var movieRows = Rows(ui.movieUpgradePanel);
        foreach (var stand in game.All<FilmRollStand>().Where(s => s.upgradeList.Count < movieRows))
            yield return $"{Path(stand)}: {stand.upgradeList.Count} upgrades for the movie panel's {movieRows} rows";
        var projectorRows = Rows(ui.projectorUpgradePanel);
        foreach (var projector in game.All<CinemaProjector>().Where(p => p.upgradeList.Count < projectorRows))
            yield return $"{Path(projector)}: {projector.upgradeList.Count} upgrades for the projector panel's {projectorRows} rows";
        foreach (var panel in new Panel?[] { ui.hoverboardOfferPanel, ui.premiereNightPanel, ui.moneyPilePanel })
        {
            if (Rows(panel) > 1)
                yield return $"{panel!.Owner.Name}: {Rows(panel)} rows for an offer's one upgrade";
        }

        foreach (var box in game.All<UpgradeBox>().Where(b => b.fillSpeed > 2f))
            yield return $"{Path(box)}: fill speed {box.fillSpeed}";
    }

    private static int Rows(Panel? panel) => panel?.Owner.FindAllBelow<UpgradeController>(includeInactive: true).Count ?? 0;

    [Fact]
    public void Finds_a_movie_box_that_fills_too_fast() =>
        AssertFinds("fill speed 3", edit: s => Built<UpgradeBox>(s)[0].fillSpeed = 3f);
}
