using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Content.Tests.Scenes;

/// <summary>Level 1's progression as the game starts it: what the tutorial and the flow reveal, and when.</summary>
public sealed class Level1FlowTests
{
    private const float Frame = 1f / 60f;

    private readonly Runtime _runtime = GameContent.Start(new RuntimeOptions
    {
        Preferences = Preferences.InMemory(),
        ExceptionPolicy = ExceptionPolicy.Rethrow,
    });

    public Level1FlowTests() => RunFor(1f);

    private void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            _runtime.Step(Frame);
    }

    // A connector's place lies in its saloon, so it shows only once the flow has revealed it and the saloon is open.
    private int ConnectorPlacesRevealed() => HiddenPlaces.All(_runtime).Count(p => p.Owner.Name == "ConnectorPlace" && p.Owner.IsSwitchedOn);

    private List<string> Shown() => _runtime.Scenes.FindAll<UnlockPlace>().Select(p => p.Owner.Name).ToList();

    [Fact]
    public void Before_the_first_seat_only_a_seat_place_is_shown_so_no_star_can_be_earned()
    {
        var shown = _runtime.Scenes.FindAll<UnlockPlace>();

        var seat = Assert.Single(shown);
        Assert.Equal(Enums.UnlockType.Seat, seat.unlockType);
        Assert.False(seat.isRewarded);
        Assert.Equal("1", LevelProgressManager.Instance!.levelText!.Text);
        Assert.Equal("0/3", LevelProgressManager.Instance.levelRatioTxt!.Text);
    }

    [Fact]
    public void The_flow_reveals_the_lobby_places_in_the_order_of_its_entries()
    {
        MonoSingleton<TutorialManager>.Instance!.UnlockSeat();
        Assert.Equal(["PopcornStandPlace", "SeatPlace_1", "SeatPlace_2", "SeatPlace_3", "SeatPlace_4", "TicketSellerPlace"],
            Shown().Order(StringComparer.Ordinal));

        var bar = LevelProgressManager.Instance!;
        bar.AddStart(3);
        Assert.Contains("ToiletRoomPlace", Shown());
        Assert.Contains("RomanceShelfPlace", Shown());
        Assert.Single(Shown(), n => n == "ConnectorPlace");
        Assert.DoesNotContain("SaloonPlace", Shown());
        bar.AddStart(5);
        Assert.Single(Shown(), n => n == "SaloonPlace");
        Assert.Contains("CleanerPlace", Shown());
        bar.AddStart(7);
        Assert.Contains("RollCarrierPlace", Shown());
        Assert.Contains("PopcornSellerPlace", Shown());
        Assert.Equal(2, ConnectorPlacesRevealed());
        bar.AddStart(9);
        Assert.Equal(2, Shown().Count(n => n == "SaloonPlace"));
        Assert.Equal(3, ConnectorPlacesRevealed());
        Assert.Equal(5, Singleton<SaveManager>.Instance!.GetCurrentLevelSaves()!.experienceLevel);
    }

    [Fact]
    public void The_level_holds_five_tutorial_flow_entries_six_progression_entries_and_three_introduction_shots()
    {
        var flow = MonoSingleton<GameFlow>.Instance!;

        Assert.Equal(5, flow.tutorialStructList.Count);
        Assert.Equal(6, flow.FlowStructList.Count);
        Assert.All(flow.FlowStructList, e => Assert.True(e.moneyRequirement > 0));
        Assert.Equal(3, _runtime.Scenes.FindFirst<IntroduceManager>()!.camList.Count);
        Assert.True(LevelProgressManager.Instance!.floatingStar.Count >= 4);
    }
}
