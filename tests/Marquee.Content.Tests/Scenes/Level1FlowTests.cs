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

    /// <summary>
    /// What each step newly shows, cumulatively: the tutorial's second step, then experience levels 2 to 6 (the
    /// stars each award brings are exactly the next threshold). A place of a later entry showing early, or an
    /// entry's place missing, fails at its step.
    /// </summary>
    private static readonly (int Stars, string[] Added)[] Steps =
    {
        (0, ["PopcornStandPlace", "SeatPlace_2", "SeatPlace_3", "SeatPlace_4", "TicketSellerPlace"]),
        (3, ["ConnectorPlace", "RomanceShelfPlace", "ToiletRoomPlace"]),
        (5, ["CleanerPlace", "SaloonPlace"]),
        (7, ["ConnectorPlace", "PopcornSellerPlace", "RollCarrierPlace"]),
        (9, ["ConnectorPlace", "SaloonPlace"]),
        (11, ["ElevatorHallPlace"]),
    };

    [Fact]
    public void The_flow_reveals_the_lobby_places_in_the_order_of_its_entries()
    {
        var expected = new List<string> { "SeatPlace_1" };
        var bar = LevelProgressManager.Instance!;
        for (var i = 0; i < Steps.Length; i++)
        {
            if (i == 0)
                MonoSingleton<TutorialManager>.Instance!.UnlockSeat();
            else
                bar.AddStart(Steps[i].Stars);
            expected.AddRange(Steps[i].Added);
            var shown = HiddenPlaces.All(_runtime).Where(p => p.Owner.IsSwitchedOn).Select(p => p.Owner.Name);
            Assert.True(expected.Order(StringComparer.Ordinal).SequenceEqual(shown.Order(StringComparer.Ordinal)),
                $"step {i}: shown [{string.Join(", ", shown.Order(StringComparer.Ordinal))}], expected [{string.Join(", ", expected.Order(StringComparer.Ordinal))}]");
        }

        Assert.Equal(3, ConnectorPlacesRevealed());
        Assert.Equal(6, Singleton<SaveManager>.Instance!.GetCurrentLevelSaves()!.experienceLevel);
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
