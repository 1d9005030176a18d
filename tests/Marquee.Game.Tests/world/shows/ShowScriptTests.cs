using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class ShowScriptTests
{
    private readonly ShowWorld _world = new(seats: 2);
    private readonly List<string> _events = new();

    public ShowScriptTests()
    {
        EventManager.Get<CounterMovieStarted>().AddListener(o => _events.Add("counter " + o));
        EventManager.Get<MovieStarted>().AddListener((o, t) => _events.Add("started " + o + " " + t));
        EventManager.Get<MovieFinished>().AddListener(o => _events.Add("finished " + o));
    }

    [Fact]
    public void From_the_shelf_to_a_clean_saloon_a_show_runs_once_pays_and_dirties_the_room()
    {
        _world.SeatCustomers(2);

        // The roll: taken from its shelf, put on the stand, its strip carried off.
        _world.Teleport(_world.Shelf.Owner.Position);
        _world.StepUntil(() => _world.HoldItem.isHolding);
        Assert.False(_world.Shelf.IsFilmRollSuitable);
        Assert.True(_world.Save.GetGameFlowEntryByRollTaken());

        _world.Teleport(_world.Stand.Owner.Position);
        _world.Step(2);
        Assert.Same(_world.Shelf.FilmRoll, _world.Stand.filmRoll);
        Assert.Equal("4/4", _world.Stand.filmCounterTxt!.Text);
        Assert.True(_world.Save.GetGameFlowEntryByRollPlaced());

        // Staying at the stand takes the strip once the stand listens again.
        _world.StepUntil(() => _world.Rope.CarriedStand is not null);
        Assert.Contains("<color=#D9963D>Attach to RopeAttachPoint</color>", _world.World.LogLines());
        Assert.True(_world.Stand.filmRope!.Enabled);

        // The projector takes it and the show begins with the opening clip.
        _world.Teleport(_world.Projector.Owner.Position);
        _world.Step(2);
        Assert.Same(_world.ProjectorNode, _world.Stand.RopeTarget);
        Assert.Equal(["counter Saloon1"], _events);
        Assert.Same(Movies.Opening, _world.Video.Clip);

        _world.RunFor(Movies.OpeningSeconds + 0.1f);
        Assert.Same(Movies.MovieAction, _world.Video.Clip);
        Assert.False(_world.Screen.CanMovieAdd);
        _world.RunFor(Movies.ActionSeconds);
        Assert.Same(Movies.Credits, _world.Video.Clip);
        Assert.DoesNotContain("finished Saloon1", _events);

        _world.StepUntil(() => !_world.Screen.IsShowRunning);
        Assert.Equal(["counter Saloon1", "started Saloon1 Action", "finished Saloon1"], _events);
        Assert.Equal(0, _world.Video.ClipEndedHandlerCount);

        // The show's money, bill by bill; the audience goes; the room is dirty.
        _world.RunFor(0.5f);
        var bills = _world.Saloon.moneyBox!.moneyList;
        Assert.InRange(bills.Count, CinemaScreen.ShowBillsMin, CinemaScreen.ShowBillsMaxExclusive - 1);
        Assert.All(bills, b => Assert.Equal(GameDataManager.DefaultMoneyBoxValue, b.value));
        Assert.Equal(0, _world.Saloon.CustomerSpawner!.NumberOfCustomerSitting());
        Assert.False(_world.Saloon.isSaloonReady);
        Assert.True(_world.Saloon.SaloonCleaning!.warningSign!.IsActive);
        var piles = _world.OpenPiles();
        Assert.Equal(2, piles.Count);

        // The strip came home and the roll used a film.
        Assert.True(_world.Stand.CanTakeRope);
        Assert.False(_world.Stand.filmRope.Enabled);
        Assert.Equal("3/4", _world.Stand.filmCounterTxt.Text);

        // The player mops both piles; the room opens again, and that was the tutorial's first clean room.
        foreach (var pile in piles)
        {
            _world.Teleport(pile.Owner.Position);
            _world.StepUntil(() => !pile.IsOpen);
        }

        Assert.True(_world.Saloon.isSaloonReady);
        Assert.False(_world.Saloon.SaloonCleaning.warningSign.IsActive);
        Assert.True(_world.Save.GetGameFlowEntryBySaloonCleaned());
        Assert.Single(_events, "finished Saloon1");
        Assert.Empty(_world.World.LogLines(LogLevel.Error));
    }
}
