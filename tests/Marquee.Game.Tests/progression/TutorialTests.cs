using Marquee.Content;
using Marquee.Engine.Cameras;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.Progression;

public sealed class TutorialTests
{
    private readonly TestWorld _world = new(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
    private readonly SaveManager _save;
    private TutorialManager _tutorial = null!;
    private IntroduceManager _intro = null!;
    private SceneObject _guide = null!;
    private SceneObject _firstSeat = null!;
    private SceneObject _lobby = null!;
    private SceneObject _decor = null!;
    private readonly List<VirtualCamera> _cameras = new();

    public TutorialTests()
    {
        _save = _world.Scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = BuildSettings.SavePassPhrase });
        _save.state.lastLevelID = SceneIndex.Level1;
    }

    private void Build(int cameras = 3)
    {
        _world.Scenes.Make(new Template("Tutorial", s =>
        {
            _guide = Place.Inactive(s.CreateObject("Guide"));
            _firstSeat = Place.Inactive(s.CreateObject("FirstSeat"));
            _lobby = Place.Inactive(s.CreateObject("Lobby"));
            _decor = Place.Inactive(s.CreateObject("Decor"));
            _tutorial = s.CreateObject("TutorialManager").Add(new TutorialManager
            {
                tutorialStructList =
                [
                    new() { tutorialObject = _guide, itemsToUnlockList = [_firstSeat], itemsToCloseList = [] },
                    new() { itemsToUnlockList = [_lobby], itemsToCloseList = [] },
                ],
            });
            for (var i = 0; i < cameras; i++)
                _cameras.Add(s.CreateObject("Intro" + i).Add(new VirtualCamera()));
            _intro = s.CreateObject("IntroduceManager").Add(new IntroduceManager { camList = _cameras, objectsToOpenList = [_decor] });
            return s.CreateObject("End");
        }));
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

        _world.RunFor(_intro.filmDelay - 0.2f);
        Assert.False(_decor.IsActive);
        Assert.Equal(0, _cameras[0].Priority);
        _world.RunFor(0.4f);
        Assert.True(_decor.IsActive);
        Assert.Equal(IntroduceManager.ShotPriority, _cameras[0].Priority);
        _world.RunFor(_intro.waitTime + 0.2f);
        Assert.Equal(0, _cameras[0].Priority);
        Assert.Equal(1, _save.state.introIndex);
    }

    [Fact]
    public void A_shot_without_its_camera_is_skipped_with_a_log_line_and_the_handlers_after_it_still_run()
    {
        Build(cameras: 1);
        _tutorial.UnlockSeat();
        _world.RunFor(_intro.filmDelay + _intro.waitTime + 0.5f);
        var heard = false;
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
        _tutorial.UnlockSeat();

        EventManager.Get<SaloonUpgrade>().Execute(saloon, level);

        Assert.All(_cameras, c => Assert.Equal(0, c.Priority));
        Assert.Equal(1, _intro.IntroIndex);
    }
}
