/*
 * Checks how a saloon's level, style and money level change when it is loaded, when a level is
 * bought and when a style is chosen. The constructor builds one saloon and records the
 * SaloonUpgrade events in _upgrades, in the order they come, so tests can compare the events as
 * well as the state. Levels count from 1 while the records in saloonLevelStructList count from 0,
 * so level 3 is found at index 2.
 */
using Marquee.Engine.Cameras;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class SaloonLevelTests
{
    private readonly CinemaWorld _world = new();
    private readonly CinemaSaloon _saloon;
    private readonly List<(Enums.SaloonOrder Order, int Level)> _upgrades = new();

    public SaloonLevelTests()
    {
        _saloon = _world.Saloon(_world.TicketStand(), seats: 2);
        EventManager.Get<SaloonUpgrade>().AddListener((order, level) => _upgrades.Add((order, level)));
    }

    private SaloonUpgradeV2 Levels => _saloon.SaloonUpgradeV2!;

    /// <summary>
    /// The saved level counts from 0, so a saved 2 opens as level 3. The premium style adds one to
    /// the money level only: level 3 then pays as level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(2, 0, 3, 3)]
    [InlineData(2, SaloonUpgradeV2.PremiumStyle, 3, 4)]
    public void A_saloon_opened_at_load_takes_its_saved_level_and_style_and_raises_no_event(
        int savedLevel, int savedStyle, int level, int moneyLevel)
    {
        // Both values must be in the save before UpgradeLevel(true), which takes level and style
        // from there.
        _world.Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonLevel, "Saloon1", savedLevel);
        _world.Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, "Saloon1", savedStyle);

        Levels.UpgradeLevel(true);

        Assert.Equal(level, Levels.Level);
        Assert.Equal(moneyLevel, Levels.MoneyLevel);
        Assert.Empty(_upgrades);
        var record = Levels.saloonLevelStructList[level - 1];
        Assert.True(record.saloonLevel!.IsActive);
        if (level > 1)
            Assert.True(record.saloonStyleList![savedStyle].IsActive);
    }

    /// <summary>
    /// The stars come from the record at the style's index, not at the level's: with records worth
    /// 10, 20 and 30, the premium style at index 2 gives 30 although the saloon is only at level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(SaloonUpgradeV2.PremiumStyle, 30)]
    public void A_chosen_style_awards_the_stars_of_the_record_at_the_styles_index_lowers_the_saloon_camera_and_moves_the_flow_on(
        int style, int stars)
    {
        var progress = _world.Scenes.CreateObject("LevelProgress").Add(new LevelProgressManager());
        progress.LoadExperienceLevel();
        var flow = MonoSingleton<GameFlow>.Instance!;
        var camera = _world.Scenes.CreateObject("SaloonCam").Add(new VirtualCamera());
        Levels.SaloonCam = camera;
        var records = Levels.saloonLevelStructList;
        for (var i = 0; i < records.Count; i++)
            records[i] = records[i] with { totalStarGive = 10 * (i + 1) };
        // Level 2, whose own record is record 1: style 0 and style 2 tell the two readings apart.
        Levels.UpgradeLevel(false);
        Levels.UpgradeLevel(false);
        // Raised just before the choice, so that the 0 checked below can only come from
        // SaveSaloonStyle.
        camera.Priority = 20;

        Levels.SaveSaloonStyle(style);

        Assert.Equal(stars, StarsEarned(progress));
        Assert.Equal(0, camera.Priority);
        Assert.Equal(1, flow.FlowStep);
        Assert.Equal((Enums.SaloonOrder.Saloon1, 2), _upgrades[^1]);
        Assert.Equal(style, _world.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, "Saloon1"));
    }

    // The stars earned so far: those spent on the experience levels reached, and those saved towards the next.
    private int StarsEarned(LevelProgressManager progress)
    {
        var thresholds = _world.Data.StarNeedForLevelExperience!;
        var spent = 0;
        // Level numbers start at 1, so level 1 adds nothing and level 3 adds thresholds 0 and 1.
        for (var i = 0; i < progress.CurrentLevelNumber - 1; i++)
            spent += thresholds[i];
        return spent + _world.Save.GetCurrentLevelSaves()!.starAmount;
    }

    [Fact]
    public void A_bought_level_starts_in_style_0_and_sets_the_money_level_back_to_the_level()
    {
        Levels.UpgradeLevel(false);
        Levels.UpgradeLevel(false);
        Levels.SaveSaloonStyle(SaloonUpgradeV2.PremiumStyle);
        // Level 2 plus one for the premium style.
        Assert.Equal(3, Levels.MoneyLevel);

        Levels.UpgradeLevel(false);

        Assert.Equal(3, Levels.Level);
        // If the premium bonus survived the purchase this would be 4.
        Assert.Equal(3, Levels.MoneyLevel);
        var styles = Levels.saloonLevelStructList[2].saloonStyleList!;
        Assert.True(styles[0].IsActive);
        Assert.False(styles[SaloonUpgradeV2.PremiumStyle].IsActive);
        // The second entry for level 2 comes from SaveSaloonStyle, which raises the event without
        // changing the level.
        Assert.Equal(new[] { (Enums.SaloonOrder.Saloon1, 1), (Enums.SaloonOrder.Saloon1, 2), (Enums.SaloonOrder.Saloon1, 2), (Enums.SaloonOrder.Saloon1, 3) }, _upgrades);
        // Level 3 has no style taken yet: the store must not carry level 2's premium style over to it.
        Assert.Equal(SaloonUpgradeV2.NoStyle, _world.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, "Saloon1"));
        Assert.True(Levels.IsStylePending);
    }
}
