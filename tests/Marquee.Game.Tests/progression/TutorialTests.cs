/*
 * Drives the tutorial steps, the introduction shots after them and what both leave in the save, on
 * a small level built in code. The constructor makes a world and a save manager over an in-memory
 * preferences store; a test then calls Build, acts through the tutorial manager or the
 * SaloonUpgrade event, and reads guides, cameras and saved indices. Restart makes a new world on
 * the same store and builds the level again. Build and Restart reassign the fields, so a test must
 * read them afresh after a restart.
 */
using Marquee.Content;
using Marquee.Engine.Cameras;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.Progression;

public sealed class TutorialTests
{
    private static readonly Vector3 TutorialPosition = new(4, 0, -6);

    /// <summary>
    /// Start hands this one store to each new world, which is how a restart sees what the run
    /// before saved. xUnit makes a new instance of the class for each test, so tests don't share
    /// it.
    /// </summary>
    private readonly Preferences _prefs = Preferences.InMemory();
    private TestWorld _world;
    private SaveManager _save;
    private TutorialManager _tutorial = null!;
    private IntroduceManager _intro = null!;
    private SceneObject _guide = null!;
    private SceneObject _firstSeat = null!;
    private SceneObject _lobby = null!;
    private SceneObject _decor = null!;
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<SceneObject> _guides = new();
    private SceneObject _player = null!;

    public TutorialTests() => (_world, _save) = Start();

    private (TestWorld, SaveManager) Start()
    {
        var world = new TestWorld(new RuntimeOptions { Preferences = _prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });
        var save = world.Scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = BuildSettings.SavePassPhrase });
        save.state.lastLevelID = SceneIndex.Level1;
        return (world, save);
    }

    /// <summary>The game started again on the same store, with the same level built.</summary>
    private void Restart(int cameras = 3, int steps = 2)
    {
        (_world, _save) = Start();
        // Build appends to both lists, so they are emptied first; otherwise _guides[0] and
        // _cameras[0] would still be objects of the world before.
        _cameras.Clear();
        _guides.Clear();
        Build(cameras, steps);
    }

    /// <summary>
    /// The level: with two steps the first seat passes the tutorial; with more, the two rope actions come between,
    /// each step showing its own guide.
    /// </summary>
    private void Build(int cameras = 3, int steps = 2)
    {
        _world.Scenes.Make(new Template("Tutorial", s =>
        {
            _guide = Place.Inactive(s.CreateObject("Guide"));
            _firstSeat = Place.Inactive(s.CreateObject("FirstSeat"));
            _lobby = Place.Inactive(s.CreateObject("Lobby"));
            _decor = Place.Inactive(s.CreateObject("Decor"));
            _player = PlayerBuilder.Build(s, Vector3.Zero);
            var list = new List<TutorialManager.TutorialStruct>
            {
                new() { tutorialObject = _guide, itemsToUnlockList = [_firstSeat], itemsToCloseList = [] },
            };
            _guides.Add(_guide);
            // With steps = 2 the loop does not run. With steps = 4 it runs for i = 1 and 2, giving
            // four steps in the list and three guides.
            for (var i = 1; i < steps - 1; i++)
            {
                var guide = Place.Inactive(s.CreateObject("Guide" + i));
                _guides.Add(guide);
                list.Add(new() { tutorialObject = guide, itemsToUnlockList = [], itemsToCloseList = [] });
            }

            // The last step has no guide object, so _guides is one shorter than the step list.
            // Reaching this step passes the tutorial and opens the lobby.
            list.Add(new() { itemsToUnlockList = [_lobby], itemsToCloseList = [] });
            _tutorial = s.CreateObject("TutorialManager").Add(new TutorialManager { tutorialStructList = list, playerTutorialPos = TutorialPosition });
            for (var i = 0; i < cameras; i++)
                _cameras.Add(s.CreateObject("Intro" + i).Add(new VirtualCamera()));
            _intro = s.CreateObject("IntroduceManager").Add(new IntroduceManager { camList = _cameras, objectsToOpenList = [_decor] });
            return s.CreateObject("End");
        }));
        // The guide is created inactive, yet tests expect it to be active as soon as Build
        // returns; these two frames let the managers start and show the saved step.
        _world.Step(2);
    }

    [Fact]
    public void The_first_seat_passes_the_tutorial_once_and_the_passed_mark_is_saved()
    {
        Build();
        var passed = 0;
        EventManager.Get<TutorialPassed>().AddListener(() => passed++);
        Assert.True(_guide.IsActive && _firstSeat.IsActive);
        Assert.False(_lobby.IsActive);

        _tutorial.UnlockSeat();
        // The second call must change nothing: the event count and the saved index both stay at 1.
        _tutorial.UnlockSeat();

        Assert.Equal(1, passed);
        Assert.True(_save.state.isTutorialPassed);
        Assert.Equal(1, _save.state.tutorialIndex);
        Assert.False(_guide.IsActive);
        Assert.True(_lobby.IsActive);
    }

    [Fact]
    public void After_the_tutorial_the_first_shot_plays_once_its_delay_is_over_and_the_decor_opens()
    {
        Build();
        _tutorial.UnlockSeat();

        // The checks fall 0.2 s to either side of the delay's end, so they don't depend on the
        // exact frame in which the shot starts.
        _world.RunFor(_intro.filmDelay - 0.2f);
        Assert.False(_decor.IsActive);
        Assert.Equal(0, _cameras[0].Priority);
        _world.RunFor(0.4f);
        Assert.True(_decor.IsActive);
        Assert.Equal(IntroduceManager.ShotPriority, _cameras[0].Priority);
        // By now filmDelay + waitTime + 0.4 s have passed since the seat was unlocked, so the shot
        // is over and the camera's priority is back to 0.
        _world.RunFor(_intro.waitTime + 0.2f);
        Assert.Equal(0, _cameras[0].Priority);
        Assert.Equal(1, _save.state.introIndex);
    }

    [Fact]
    public void A_shot_without_its_camera_is_skipped_with_a_log_line_and_the_handlers_after_it_still_run()
    {
        // One camera covers shot 0 only; the upgrade executed below asks for shot 1, which has no
        // camera in the list.
        Build(cameras: 1);
        _tutorial.UnlockSeat();
        _world.RunFor(_intro.filmDelay + _intro.waitTime + 0.5f);
        var heard = false;
        // Added after the level is built, so this handler comes after the manager's own. It is
        // heard only if the missing camera does not break off the event.
        EventManager.Get<SaloonUpgrade>().AddListener((_, _) => heard = true);

        EventManager.Get<SaloonUpgrade>().Execute(Enums.SaloonOrder.Saloon1, 1);

        Assert.True(heard);
        Assert.Contains(_world.LogLines(LogLevel.Error), l => l.Contains("no introduction camera 1", StringComparison.Ordinal));
        Assert.True(_save.state.isIntroPassed);
    }

    [Theory]
    [InlineData(Enums.SaloonOrder.Saloon2, 1)]
    [InlineData(Enums.SaloonOrder.Saloon1, 2)]
    public void A_saloon_level_that_does_not_match_the_shot_plays_nothing(Enums.SaloonOrder saloon, int level)
    {
        Build();
        // No time runs after this call, yet IntroIndex is already 1 below: the index moves on when
        // the tutorial passes, not when the shot ends. Shot 1 waits for Saloon1 at level 1, so one
        // row has the wrong saloon and the other the wrong level.
        _tutorial.UnlockSeat();

        EventManager.Get<SaloonUpgrade>().Execute(saloon, level);

        Assert.All(_cameras, c => Assert.Equal(0, c.Priority));
        Assert.Equal(1, _intro.IntroIndex);
    }

    [Fact]
    public void A_restart_before_the_tutorial_is_passed_shows_the_saved_step_at_the_tutorial_position_and_each_action_may_advance_once_more()
    {
        Build(steps: 4);
        _tutorial.TakeRope();
        Assert.Equal(1, _tutorial.TutorialIndex);

        // The strip taken advanced without saving: the next start is back at the first step.
        Restart(steps: 4);
        Assert.Equal(0, _tutorial.TutorialIndex);
        Assert.True(_guides[0].IsActive);
        Assert.InRange(Vector3.Distance(TutorialPosition, _player.Position), 0f, 0.01f);

        // The strip moves 0 to 1 and the first connection 1 to 2, which is saved. The second
        // connection is ignored, because each action advances only once in a run.
        _tutorial.TakeRope();
        _tutorial.ConnectRope();
        _tutorial.ConnectRope();
        Assert.Equal((2, 2), (_tutorial.TutorialIndex, _save.state.tutorialIndex));

        Restart(steps: 4);
        Assert.Equal(2, _tutorial.TutorialIndex);
        // Only the guide of the saved step 2 shows; those of steps 0 and 1 stay closed.
        Assert.Equal([false, false, true], _guides.Select(g => g.IsActive));
        Assert.InRange(Vector3.Distance(TutorialPosition, _player.Position), 0f, 0.01f);
        Assert.False(_save.state.isTutorialPassed);

        // The marks of the run before are gone: the connection advances again, to the last step, which passes.
        _tutorial.ConnectRope();
        Assert.Equal(3, _save.state.tutorialIndex);
        Assert.True(_save.state.isTutorialPassed);
        Assert.True(_lobby.IsActive);

        Restart(steps: 4);
        // Once the tutorial is passed, a restart opens what its steps unlocked and leaves the
        // player at the origin where Build put it, not at TutorialPosition.
        Assert.True(_lobby.IsActive && _firstSeat.IsActive);
        Assert.InRange(_player.Position.Length(), 0f, 0.01f);
    }

    [Fact]
    public void After_the_first_shot_a_restart_opens_the_decor_at_once_plays_no_shot_of_its_own_and_waits_for_saloon1s_first_level()
    {
        Build();
        _tutorial.UnlockSeat();
        _world.RunFor(_intro.filmDelay + _intro.waitTime + 0.5f);
        Assert.Equal(1, _save.state.introIndex);

        Restart();

        Assert.True(_decor.IsActive);
        // Runs past filmDelay, so a first shot wrongly started again by the restart would show in
        // the priorities.
        _world.RunFor(_intro.filmDelay + 1f);
        Assert.All(_cameras, c => Assert.Equal(0, c.Priority));
        Assert.Equal(1, _intro.IntroIndex);

        EventManager.Get<SaloonUpgrade>().Execute(Enums.SaloonOrder.Saloon1, 1);
        Assert.Equal(IntroduceManager.ShotPriority, _cameras[1].Priority);
        // The index is saved when the shot starts: no frame has run since the event, and the
        // store's state already says 2.
        Assert.Equal(2, _save.state.introIndex);
    }
}
