/*
 * Runs the game's manager objects frame by frame and checks what they do to play time, saves,
 * scenes and pooled objects. Most cases boot the full game through StartGame, act on it through
 * the singletons, step a counted number of frames and then compare live state with what Stored
 * decrypts from the preferences. The debug console case builds a bare world by hand instead, so
 * that it can choose the tuning. Frame counts are part of the expectations, so an added step
 * shifts the results.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Testing;

namespace Marquee.Game.Tests.Foundation;

public sealed class GameManagerTests
{
    private const float Frame = TestWorld.FrameSeconds;

    /// <summary>
    /// Uses the pass phrase from the build settings, since Stored has to decrypt what the running
    /// game wrote.
    /// </summary>
    private static readonly Helper Cipher = new(BuildSettings.SavePassPhrase);

    /// <summary>
    /// xUnit builds a new instance per test case, so no case sees another's saves.
    /// </summary>
    private readonly Preferences _prefs = Preferences.InMemory();

    /// <summary>
    /// The whole game from its first scene, run until the first level has opened. On a test host the SDK start-up
    /// ends in its first frame, so the play time counts from frame 1 as these cases expect.
    /// </summary>
    private Runtime StartGame()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = _prefs, ExceptionPolicy = ExceptionPolicy.Rethrow, IsTestHost = true });
        Frames(runtime, 25);
        Assert.Equal(SceneIndex.Level1, runtime.Scenes.Active!.Index);
        return runtime;
    }

    private static void Frames(Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
            runtime.Step(Frame);
    }

    private SaveState Stored() => Helper.Deserialize<SaveState>(Cipher.Decrypt(_prefs.ReadText(SaveManager.SaveKey)));

    [Fact]
    public void Losing_focus_twice_in_a_row_adds_the_play_time_once_and_saves_both_times()
    {
        var runtime = StartGame();
        var game = Singleton<GameManager>.Instance!;
        var played = game.totalPlayTime;
        // Starting the game may already have written the save, so the case counts writes from this
        // baseline.
        var writes = _prefs.WritesOf(SaveManager.SaveKey);

        runtime.App.SetFocus(false);
        runtime.App.SetFocus(false);
        Frames(runtime, 1);

        Assert.InRange(played, 25 * Frame - 0.03f, 25 * Frame + 0.001f);
        // Equality with the time read before the first loss shows that the second loss added
        // nothing, although it did write.
        Assert.Equal(played, Singleton<SaveManager>.Instance!.state.totalPlayTime);
        Assert.Equal(played, Stored().totalPlayTime);
        Assert.Equal(2, _prefs.WritesOf(SaveManager.SaveKey) - writes);
        // The count starts again from the loss; this frame's update already added its time.
        Assert.Equal(Frame, game.totalPlayTime, 1e-6f);

        runtime.App.SetFocus(true);
        Frames(runtime, 1);
        // Still two above the baseline: regaining focus and running a frame write nothing.
        Assert.Equal(writes + 2, _prefs.WritesOf(SaveManager.SaveKey));
    }

    [Fact]
    public void At_double_speed_play_time_doubles_while_the_level_change_still_holds_its_real_two_and_a_half_seconds()
    {
        var runtime = StartGame();
        var game = Singleton<GameManager>.Instance!;
        var transition = Singleton<UIManager>.Instance!.levelTransitionPanel!;
        var before = game.totalPlayTime;
        runtime.Time.Scale = 2f;

        GameManager.ChangeLevel(1);
        // The fade-out starts after 2.5 real seconds and takes 1 more.
        Frames(runtime, 174);
        Assert.True(transition.Owner.IsActive);
        Frames(runtime, 2);

        Assert.False(transition.Owner.IsActive);
        // Play time follows the scaled clock, so 176 frames count double, while the panel closed
        // after the same frames it would need at normal speed.
        Assert.Equal(176 * Frame * 2f, game.totalPlayTime - before, 0.01f);
    }

    [Fact]
    public void Changing_to_the_second_level_marks_the_elevator_unusable_loads_its_scene_and_returns_the_pooled_objects()
    {
        var runtime = StartGame();
        var bill = MonoSingleton<PoolManager>.Instance!.Spawn(Pools.Types.Money, new Vector3(4, 0, 4))!;

        GameManager.ChangeLevel(1);
        Assert.False(Singleton<SaveManager>.Instance!.state.isElevatorUsable);
        // The elevator flag changes inside the call, but the scene does not: the load comes during
        // the frames that follow.
        Assert.Equal(SceneIndex.Level1, runtime.Scenes.Active!.Index);
        Frames(runtime, 55);

        Assert.Equal(SceneIndex.Level2, runtime.Scenes.Active!.Index);
        var stored = Stored();
        Assert.False(stored.isElevatorUsable);
        Assert.Equal(SceneIndex.Level2, stored.lastLevelID);
        // Alive but inactive means the bill went back to its pool and outlived the first level's
        // scene.
        Assert.True(bill.IsAlive());
        Assert.False(bill.IsActive);
        Assert.Equal(Panel.Type.TransitionPanel, Singleton<UIManager>.Instance!.GetTopPanelOrPopupType());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_console_starts_a_tenth_of_a_second_after_the_game_only_when_the_tuning_asks_for_it(bool debugConsoleOn)
    {
        var world = SaveWorld.NewWorld(_prefs);
        world.Runtime.MakeCurrent();
        world.Scenes.CreateObject("Data").Add(new GameDataManager { DebugConsoleOn = debugConsoleOn });
        world.Scenes.CreateObject("Game").Add(new GameManager());

        // Five frames are not yet enough and the sixth is, which pins the delay from both sides.
        world.Step(5);
        Assert.False(world.Runtime.Console.IsStarted);
        world.Step(1);

        Assert.Equal(debugConsoleOn, world.Runtime.Console.IsStarted);
        // Frame rate and vertical sync are set whichever way the console switch stands.
        Assert.Equal(60, world.Runtime.Display.TargetFrameRate);
        Assert.Equal(0, world.Runtime.Display.VSync);
    }
}
