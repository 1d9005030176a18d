/*
 * Fixes the rules of the event bus: the order of handlers, adding and removing them, changes
 * during a raise, and how long events and subscribers last. Events are fetched by type with
 * EventManager.Get and belong to the runtime that is current, so a test calls MakeCurrent before
 * its first Get. Handlers write a line to _heard, and the tests compare that list with the
 * expected calls in order. Listener supplies named methods where a handler has to be removed
 * again.
 */
using Marquee.Testing;
using QuorEventSystem;
using static Marquee.Game.Foundation.Enums;

namespace Marquee.Game.Tests.Foundation;

public sealed class EventBusTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts out empty
    /// without any clearing.
    /// </summary>
    private readonly List<string> _heard = new();

    [Fact]
    public void Handlers_run_in_the_order_they_were_added_with_the_payload()
    {
        var world = new TestWorld();
        world.Runtime.MakeCurrent();
        var upgrade = EventManager.Get<SaloonUpgrade>();
        upgrade.AddListener((saloon, level) => _heard.Add($"first {saloon} {level}"));
        upgrade.AddListener((saloon, level) => _heard.Add($"second {saloon} {level}"));
        EventManager.Get<TestEventWithoutParameter>().AddListener(() => _heard.Add("third"));

        // Fetches the event again instead of using the variable above; the handlers run only if
        // Get returns the same event for the same type.
        EventManager.Get<SaloonUpgrade>().Execute(SaloonOrder.Saloon2, 3);
        EventManager.Get<TestEventWithoutParameter>().Execute();

        Assert.Equal(new[] { "first Saloon2 3", "second Saloon2 3", "third" }, _heard);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_one_removal_leaves_one()
    {
        new TestWorld().Runtime.MakeCurrent();
        var listener = new Listener(_heard, "stand");
        var finished = EventManager.Get<MovieFinished>();
        finished.AddListener(listener.OnMovieFinished);
        finished.AddListener(listener.OnMovieFinished);

        finished.Execute(SaloonOrder.Saloon1);
        finished.RemoveListener(listener.OnMovieFinished);
        finished.Execute(SaloonOrder.Saloon1);

        // Two lines come from the first raise, when the handler is held twice, and one from the
        // second, after a single removal.
        Assert.Equal(new[] { "stand Saloon1", "stand Saloon1", "stand Saloon1" }, _heard);
    }

    [Fact]
    public void A_removal_takes_the_last_equal_handler_and_keeps_the_order_of_the_rest()
    {
        new TestWorld().Runtime.MakeCurrent();
        var twice = new Listener(_heard, "twice");
        var between = new Listener(_heard, "between");
        var finished = EventManager.Get<MovieFinished>();
        finished.AddListener(twice.OnMovieFinished);
        finished.AddListener(between.OnMovieFinished);
        finished.AddListener(twice.OnMovieFinished);
        finished.AddListener(between.OnOtherMovieFinished);

        // The handlers stand as twice, between, twice, between other. Taking away the last match
        // leaves twice, between, between other; taking the first would leave between, twice,
        // between other, and the comparison below would fail.
        finished.RemoveListener(twice.OnMovieFinished);
        finished.Execute(SaloonOrder.Saloon2);

        Assert.Equal(new[] { "twice Saloon2", "between Saloon2", "between other Saloon2" }, _heard);
        Assert.Equal(3, finished.HandlerCount);
    }

    [Fact]
    public void A_freshly_built_handler_for_the_same_receiver_and_operation_removes_the_earlier_one()
    {
        new TestWorld().Runtime.MakeCurrent();
        var kept = new Listener(_heard, "kept");
        var leaving = new Listener(_heard, "leaving");
        var finished = EventManager.Get<MovieFinished>();
        finished.AddListener(kept.OnMovieFinished);
        finished.AddListener(leaving.OnMovieFinished);

        // A new delegate object equals the earlier one because receiver and method are the same.
        // "kept" has the same method but another receiver, so it must stay.
        finished.RemoveListener(new Action<SaloonOrder>(leaving.OnMovieFinished));
        // This handler was never added, so its removal must neither throw nor take another handler
        // of the same receiver.
        finished.RemoveListener(leaving.OnOtherMovieFinished);
        finished.Execute(SaloonOrder.Saloon3);

        Assert.Equal(new[] { "kept Saloon3" }, _heard);
    }

    [Fact]
    public void A_handler_added_or_removed_during_a_raise_counts_from_the_next_raise()
    {
        new TestWorld().Runtime.MakeCurrent();
        var night = EventManager.Get<PremiereNight>();
        // Named local functions let the removal refer to the same handler as the addition, which
        // two separately written lambdas would not do.
        void Late(bool on) => _heard.Add("late " + on);
        void Second(bool on) => _heard.Add("second " + on);
        night.AddListener(on =>
        {
            // Handlers are changed only in the raise with true. The raise with false then runs the
            // changed list without adding "late" a second time.
            _heard.Add("first " + on);
            if (!on)
                return;
            night.AddListener(Late);
            night.RemoveListener(Second);
        });
        // Second is added after the handler that removes it, so it has not yet run when the
        // removal happens. It still runs in that raise, which shows that the raise works through
        // the handlers it began with.
        night.AddListener(Second);

        night.Execute(true);
        Assert.Equal(new[] { "first True", "second True" }, _heard);

        _heard.Clear();
        night.Execute(false);
        Assert.Equal(new[] { "first False", "late False" }, _heard);
    }

    [Fact]
    public void A_throwing_handler_ends_the_raise()
    {
        new TestWorld().Runtime.MakeCurrent();
        var sat = EventManager.Get<CustomerSitToSeat>();
        sat.AddListener(_ => _heard.Add("before"));
        sat.AddListener(_ => throw new InvalidOperationException("broken listener"));
        sat.AddListener(_ => _heard.Add("after"));

        // The exception reaches the caller of Execute, and the handler behind the failing one is
        // not called.
        Assert.Throws<InvalidOperationException>(() => sat.Execute(SaloonOrder.Saloon1));
        Assert.Equal(new[] { "before" }, _heard);
    }

    [Fact]
    public void A_subscriber_keeps_one_handler_and_loses_it_for_good_once_it_is_inactive()
    {
        var world = new TestWorld();
        world.Runtime.MakeCurrent();
        var subscriber = world.Scenes.CreateObject("IntroduceManager");
        var passed = EventManager.Get<TutorialPassed>();
        passed.AddListener(() => _heard.Add("subscriber"), subscriber);
        // The subscriber already has a handler on this event, so this second one is dropped and
        // the first stays. Handlers without a subscriber have no such limit.
        passed.AddListener(() => _heard.Add("ignored"), subscriber);
        passed.AddListener(() => _heard.Add("plain"));

        passed.Execute();
        // The raise that follows finds the subscriber inactive and drops its handler. Activating
        // it again does not bring the handler back, so the third raise reaches only the plain one:
        // one "subscriber" and three "plain" lines in all.
        subscriber.Activate(false);
        passed.Execute();
        subscriber.Activate(true);
        passed.Execute();

        Assert.Equal(new[] { "subscriber", "plain", "plain", "plain" }, _heard);
    }

    [Fact]
    public void A_destroyed_subscribers_handler_is_dropped_at_the_next_raise()
    {
        var world = new TestWorld();
        world.Runtime.MakeCurrent();
        var subscriber = world.Scenes.CreateObject("OfferGuy");
        var passed = EventManager.Get<TutorialPassed>();
        passed.AddListener(() => _heard.Add("subscriber"), subscriber);

        subscriber.Destroy();
        // Lets the destruction take effect, so the raise meets a subscriber that is already gone.
        world.Step();
        passed.Execute();

        Assert.Empty(_heard);
    }

    [Fact]
    public void Events_and_their_handlers_outlive_scene_loads()
    {
        var world = new TestWorld();
        world.Scenes.Register(1, new SceneDefinition("Level", _ => { }));
        world.Runtime.MakeCurrent();
        var before = EventManager.Get<CurrentLevelNumber>();
        before.AddListener(level => _heard.Add("level " + level));

        // The load is followed by a step before the raise, so the handler added earlier is tried
        // once the new scene has had its frame.
        world.Scenes.Load(1);
        world.Step();
        EventManager.Get<CurrentLevelNumber>().Execute(4);

        Assert.Same(before, EventManager.Get<CurrentLevelNumber>());
        Assert.Equal(new[] { "level 4" }, _heard);
    }

    [Fact]
    public void Each_runtime_has_its_own_events()
    {
        var first = new TestWorld();
        var second = new TestWorld();
        first.Runtime.MakeCurrent();
        var firstEvent = EventManager.Get<MovieStarted>();
        firstEvent.AddListener((saloon, movie) => _heard.Add($"{saloon} {movie}"));

        second.Runtime.MakeCurrent();
        var secondEvent = EventManager.Get<MovieStarted>();
        // Raised in the second runtime, where nobody listens. If the runtimes shared events, the
        // first one's handler would add a "Saloon1 Horror" line.
        secondEvent.Execute(SaloonOrder.Saloon1, MovieType.Horror);
        first.Runtime.MakeCurrent();
        EventManager.Get<MovieStarted>().Execute(SaloonOrder.Saloon2, MovieType.Scifi2);

        Assert.NotSame(firstEvent, secondEvent);
        Assert.Equal(new[] { "Saloon2 Scifi2" }, _heard);
    }

    /// <summary>
    /// Has two instance methods with the same signature, so tests can vary the receiver and the
    /// method separately when checking which handlers count as equal. The name in the text tells
    /// the receivers apart in the shared list.
    /// </summary>
    private sealed class Listener(List<string> heard, string name)
    {
        public void OnMovieFinished(SaloonOrder saloon) => heard.Add(name + " " + saloon);

        public void OnOtherMovieFinished(SaloonOrder saloon) => heard.Add(name + " other " + saloon);
    }
}
