using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.Tests.Sdk;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Game.Tests.Progression;

/// <summary>Saloon1's second level bought in the game started from scene 0, and the style it asks for.</summary>
public sealed class SaloonStylePickTests
{
    private static UIManager Ui => Singleton<UIManager>.Instance!;

    private static SaloonUpgradeV2 Saloon1(SdkRun run) =>
        run.Runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == Enums.SaloonOrder.Saloon1).SaloonUpgradeV2!;

    private static InLevelSaves Slot => Singleton<SaveManager>.Instance!.state.inLevelSaveList![0];

    // The stars earned so far in level 1: those spent on the experience levels reached, and those toward the next.
    private static int StarsEarned()
    {
        var bar = MonoSingleton<LevelProgressManager>.Instance!;
        return GameTuning.StarNeedForLevelExperience.Take(bar.CurrentLevelNumber - 1).Sum() + bar.CurrentStarAmount;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_left_without_a_style_offers_the_pick_at_the_next_start_and_the_pick_pays_its_stars_and_flow_step(bool closedFirst)
    {
        var first = new SdkRun().StartUp();
        first.Seconds(1f);
        MonoSingleton<TutorialManager>.Instance!.UnlockSeat();
        first.Seconds(0.5f);
        var place = first.Runtime.Scenes.FindAll<SaloonUpgradePlace>()
            .Single(p => p.upgradeLevel == 1 && p.Owner.FindAbove<CinemaSaloon>()!.saloonOrder == Enums.SaloonOrder.Saloon1);
        place.ChangeValue(place.GetCost());
        first.Step();
        Assert.True(Ui.saloonUpgradePanel!.Owner.IsActive);
        if (closedFirst)
        {
            Assert.True(Ui.saloonUpgradePanel.closeButton!.Click());
            first.Step();
            Assert.False(Ui.saloonUpgradePanel.Owner.IsActive);
        }

        var flowStep = Slot.flowStep;

        // The next start, on the store as the quit left it: the level is there, its style still to take.
        var next = new SdkRun(prefs: first.Prefs.CopyInMemory()).StartUp();
        next.StepUntil(() => Ui.saloonUpgradePanel!.Owner.IsActive, 300);
        var saloon = Saloon1(next);
        Assert.True(MonoSingleton<LevelProgressManager>.Instance!.IsReady);
        Assert.Equal((2, 2, true), (saloon.Level, saloon.MoneyLevel, saloon.IsStylePending));
        Assert.Equal(SaloonUpgradePlace.SaloonCamPriority, saloon.SaloonCam!.Priority);
        var stars = StarsEarned();

        Assert.True(Ui.saloonUpgradePanel!.saloonStylePickControllerList[SaloonUpgradeV2.PremiumStyle].getBtn!.Click());
        next.Step();

        Assert.False(Ui.saloonUpgradePanel.Owner.IsActive);
        Assert.Equal(0, saloon.SaloonCam.Priority);
        Assert.Equal((SaloonUpgradeV2.PremiumStyle, 3, false), (saloon.Style, saloon.MoneyLevel, saloon.IsStylePending));
        Assert.Equal(stars + saloon.saloonLevelStructList[SaloonUpgradeV2.PremiumStyle].totalStarGive, StarsEarned());
        Assert.Equal(flowStep + 1, Slot.flowStep);

        // Taken once: the start after that shows the style and asks for nothing.
        var third = new SdkRun(prefs: next.Prefs.CopyInMemory()).StartUp();
        third.Seconds(2f);
        Assert.False(Ui.saloonUpgradePanel.Owner.IsActive);
        Assert.Equal((SaloonUpgradeV2.PremiumStyle, 3, false), (Saloon1(third).Style, Saloon1(third).MoneyLevel, Saloon1(third).IsStylePending));
        Assert.Equal(flowStep + 1, Slot.flowStep);
    }
}
