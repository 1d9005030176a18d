/*
 * Starts the whole game and checks that the static switch for movement acts on the player of the
 * current level. The theory reaches that level directly, by a level change or by a restart, then
 * freezes and frees the player through a panel and an advert. Both tests step the runtime by hand,
 * since levels load while it runs.
 */
using Marquee.Content;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

/// <summary>
/// Panels, the elevator and adverts freeze and free the player through <see cref="Player.SetMovable"/>: always the
/// player of the level open now, in the first level, after a level change and after a restart.
/// </summary>
public sealed class PlayerFreezeTests
{
    private const float Frame = TestWorld.FrameSeconds;

    /// <summary>
    /// Preferences in memory keep saved progress out of the tests, and rethrowing makes an
    /// exception inside a frame fail them.
    /// </summary>
    private readonly Runtime _runtime =
        GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow, IsTestHost = true });

    private void RunFor(float seconds)
    {
        // Rounds up, so at least the time asked for has passed.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
            _runtime.Step(Frame);
    }

    private PlayerJoystickMovement Movement() => _runtime.Scenes.FindFirst<Player>()!.Owner.Get<PlayerJoystickMovement>()!;

    [Theory]
    [InlineData("the first level", SceneIndex.Level1)]
    [InlineData("a level change", SceneIndex.Level2)]
    [InlineData("a restart", SceneIndex.Level1)]
    public void Every_switch_reaches_the_player_of_the_level_open_now(string after, int level)
    {
        RunFor(0.5f);
        var first = Movement();
        if (after == "a level change")
            GameManager.ChangeLevel(1);
        else if (after == "a restart")
            Singleton<GameManager>.Instance!.ConsoleOptions.Restart();
        RunFor(5f);
        Assert.Equal(level, _runtime.Scenes.Active!.Index);
        var movement = Movement();
        // A level change or restart must bring a new player object, otherwise a stale reference
        // would go unnoticed.
        Assert.Equal(after == "the first level", ReferenceEquals(first, movement));
        var ui = Singleton<UIManager>.Instance!;

        UpgradeManager.OpenPanel(Panel.Type.Settings);
        Assert.False(movement.CanMove(), "a panel opened for an upgrade freezes the player");
        ui.ReturnToPreviousPanel();
        Assert.True(movement.CanMove(), "the return to the heads-up display frees the player");

        // Frozen by hand first, so that the advert has something to undo.
        Player.SetMovable(false);
        Singleton<GameAdvertisementManager>.Instance!.ShowRewarded(null, null);
        Assert.True(movement.CanMove(), "a rewarded advert frees the player");
    }

    [Fact]
    public void Without_a_player_in_the_scenes_the_switch_does_nothing()
    {
        _runtime.Step(Frame);
        Assert.Null(_runtime.Scenes.FindFirst<Player>());

        // There is nothing to assert: the test passes if neither call throws.
        Player.SetMovable(false);
        Player.SetMovable(true);
    }
}
