/*
 * Checks which components an update calls, and in what order, while hooks change the world during
 * that same update. The first tests use a few named components that journal their calls, and
 * compare the names with an expected list. The last test puts numbered walkers under one checker:
 * a marker opens the phase, each walker reports its call to be checked and then makes a random
 * change, and the marker closes the phase in the late update. The checker collects faults instead
 * of throwing, so the test asserts on them at the end.
 */
namespace Marquee.Engine.Tests.Scenes;

/// <summary>
/// The update visits the live components in creation order, each made before the phase began and live when its turn
/// comes, whatever earlier hooks switch on and off as it goes; a pooled object brought back runs in the place it was
/// made in, not at the end.
/// </summary>
public sealed class UpdateOrderTests
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// What counts is whether the affected turn is still ahead. In "A switches on B", B's turn is
    /// yet to come and it runs at once; in "C switches on B" it has passed, so B waits for the next
    /// update. A component switched off and on again keeps its one turn: A is not called twice when
    /// C does it.
    /// </summary>
    public static TheoryData<string, string[], string[]> Changes => new()
    {
        // what the update does, the first update's calls, the next update's calls
        { "A switches on B", new[] { "A", "B", "C" }, new[] { "A", "B", "C" } },
        { "C switches on B", new[] { "A", "C" }, new[] { "A", "B", "C" } },
        { "A switches off C", new[] { "A", "B" }, new[] { "A", "B" } },
        { "A deactivates and activates C", new[] { "A", "B", "C" }, new[] { "A", "B", "C" } },
        { "C deactivates and activates A", new[] { "A", "B", "C" }, new[] { "A", "B", "C" } },
        { "A makes D", new[] { "A", "B", "C" }, new[] { "A", "B", "C", "D" } },
        { "A lets B rest", new[] { "A", "C" }, new[] { "A", "C" } },
        { "A destroys B", new[] { "A", "C" }, new[] { "A", "C" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_during_the_update_takes_effect_in_creation_order(string change, string[] first, string[] next)
    {
        var runtime = Worlds.Empty();
        var a = Make(runtime, "A");
        var b = Make(runtime, "B");
        var c = Make(runtime, "C");
        // The row's text selects the setup here and the action in the switch below, so all three
        // must be edited together. Two rows match, and both need B off beforehand.
        if (change.Contains("switches on B", StringComparison.Ordinal))
            b.Enabled = false;
        // Runs before the hooks are attached, so the change falls in the first measured update.
        runtime.Frames(1);
        var once = true;
        Action<Resting> act = change switch
        {
            "A switches on B" => p => On(p, a, () => b.Enabled = true),
            "C switches on B" => p => On(p, c, () => b.Enabled = true),
            "A switches off C" => p => On(p, a, () => c.Enabled = false),
            "A deactivates and activates C" => p => On(p, a, () => Bounce(c)),
            "C deactivates and activates A" => p => On(p, c, () => Bounce(a)),
            "A makes D" => p => On(p, a, () => Make(runtime, "D")),
            "A lets B rest" => p => On(p, a, () => b.Rest(true)),
            "A destroys B" => p => On(p, a, () => b.Owner.Destroy()),
            _ => throw new ArgumentOutOfRangeException(nameof(change), change, null),
        };
        // The three components share one hook, so this picks out the one meant to act. The shared
        // flag limits the change to a single time, which lets the second update show the settled
        // order.
        void On(Resting p, Resting who, Action what)
        {
            if (once && ReferenceEquals(p, who))
            {
                once = false;
                what();
            }
        }

        foreach (var p in new[] { a, b, c })
            p.EachFrameDo = act;
        _journal.Clear();
        runtime.Frames(1);
        Assert.Equal(first, Updates());

        _journal.Clear();
        runtime.Frames(1);
        Assert.Equal(next, Updates());
    }

    [Fact]
    public void A_pooled_object_brought_back_runs_in_the_place_it_was_made_in()
    {
        var runtime = Worlds.Empty();
        var first = Make(runtime, "First");
        Make(runtime, "Second");
        first.Owner.Activate(false);
        runtime.Frames(1);
        // Third is made while First is inactive. Were First put back at the end on its return, the
        // order would be Second, Third, First.
        Make(runtime, "Third");
        runtime.Frames(1);
        first.Owner.Activate(true);
        _journal.Clear();
        runtime.Frames(1);

        Assert.Equal(new[] { "First", "Second", "Third" }, Updates());
    }

    [Fact]
    public void A_resting_component_called_again_by_an_earlier_one_runs_in_that_update_and_by_a_later_one_from_the_next()
    {
        var runtime = Worlds.Empty();
        var a = Make(runtime, "A");
        var b = Make(runtime, "B");
        var c = Make(runtime, "C");
        b.Rest(true);
        runtime.Frames(1);
        _journal.Clear();

        // C runs after B's turn has gone by, so waking B here shows only from the next update on.
        c.EachFrameDo = _ => b.Rest(false);
        runtime.Frames(1);
        Assert.Equal(new[] { "A", "C" }, Updates());

        // Puts B back to rest and takes C's hook away, so that A alone can wake it, this time
        // before its turn.
        b.Rest(true);
        c.EachFrameDo = null;
        a.EachFrameDo = _ => b.Rest(false);
        _journal.Clear();
        runtime.Frames(1);
        Assert.Equal(new[] { "A", "B", "C" }, Updates());
    }

    /// <summary>
    /// Hundreds of frames of components switching each other on and off, bringing pooled objects back, resting,
    /// making and destroying objects in a tree, all from inside the update: every call is checked against the rule
    /// (in creation order, made before the phase, acting at its turn) and so is every component the phase passed by.
    /// </summary>
    [Fact]
    public void Every_update_calls_exactly_the_components_acting_at_their_turn_in_creation_order()
    {
        var runtime = Worlds.Empty();
        // The fixed seed makes the random changes repeat from run to run, so a reported fault can
        // be reproduced.
        var checker = new OrderChecker(runtime, new RandomSource(20260));
        checker.Start(40);
        runtime.Frames(400);

        Assert.Empty(checker.Faults);
        // Guards against an empty pass: without enough calls there would be few chances to find a
        // fault. Over 400 frames the limit means more than ten calls a frame on average.
        Assert.True(checker.Calls > 4000, $"only {checker.Calls} calls were checked");
    }

    private Resting Make(Runtime runtime, string name) => runtime.Scenes.CreateObject(name).Add(new Resting(_journal, name));

    /// <summary>
    /// Goes off and on within one hook call, so the component is live again before the update moves
    /// on.
    /// </summary>
    private static void Bounce(Component p)
    {
        p.Owner.Activate(false);
        p.Owner.Activate(true);
    }

    /// <summary>
    /// Keeps the journal's order and strips the suffix, turning "A frame" into "A".
    /// </summary>
    private List<string> Updates()
    {
        var names = new List<string>();
        foreach (var line in _journal)
        {
            if (line.EndsWith(" frame", StringComparison.Ordinal))
                names.Add(line[..^" frame".Length]);
        }

        return names;
    }

    private sealed class Resting(List<string> journal, string name) : Component
    {
        public Action<Resting>? EachFrameDo { get; set; }

        public void Rest(bool rest) => RestsFromFrames = rest;

        /// <summary>
        /// Journals before acting, so the entry is there whatever the change does to this
        /// component.
        /// </summary>
        protected override void OnFrame()
        {
            journal.Add(name + " frame");
            EachFrameDo?.Invoke(this);
        }
    }

    /// <summary>Components that check the update's order from inside it and change the world at random as they go.</summary>
    private sealed class OrderChecker(Runtime runtime, RandomSource random)
    {
        /// <summary>
        /// A walker's index is its position here. Destroyed walkers stay in the list, since
        /// removing one would shift the numbers of those after it.
        /// </summary>
        private readonly List<Walker> _made = new();
        /// <summary>
        /// Walkers with this index or higher were made during the phase and must not be called in
        /// it.
        /// </summary>
        private int _madeBeforePhase;
        /// <summary>
        /// Index of the walker called last in this phase, or -1 before the first call.
        /// </summary>
        private int _last = -1;

        public List<string> Faults { get; } = new();

        public int Calls { get; private set; }

        public void Start(int count)
        {
            // The first one made marks the phase's start and, in the late update, its end.
            runtime.Scenes.CreateObject("Marker").Add(new Marker(this));
            for (var i = 0; i < count; i++)
                MakeOne();
        }

        /// <summary>
        /// Numbers follow the order in which the created hooks run. A walker is neither checked nor
        /// picked for a change until its hook has brought it here.
        /// </summary>
        public void Made(Walker w)
        {
            w.Index = _made.Count;
            _made.Add(w);
        }

        public void PhaseBegins()
        {
            _madeBeforePhase = _made.Count;
            _last = -1;
        }

        /// <summary>
        /// Judges the call first and changes the world last, because a change made earlier would
        /// alter the states being judged. PassedBy needs the old _last: with 4 called last and 7
        /// now, it looks at 5 and 6. An index equal to _last is a fault too, as that walker was
        /// called twice.
        /// </summary>
        public void Called(Walker w)
        {
            Calls++;
            if (w.Index >= _madeBeforePhase)
                Faults.Add($"frame {runtime.Time.Frame}: {w.Index} was made during the phase and still called");
            if (w.Index <= _last)
                Faults.Add($"frame {runtime.Time.Frame}: {w.Index} called after {_last}");
            if (!Acts(w))
                Faults.Add($"frame {runtime.Time.Frame}: {w.Index} called while not acting");
            PassedBy(w.Index);
            _last = w.Index;
            Change();
        }

        /// <summary>
        /// Covers the stretch after the last call, which no later call would check. With no calls
        /// at all, it covers every walker made before the phase.
        /// </summary>
        public void PhaseEnds() => PassedBy(_madeBeforePhase);

        // Nothing between the last call and this one was acting, or it would have been called.
        private void PassedBy(int upTo)
        {
            // The second bound matters when the caller was itself made during the phase: walkers
            // between it and the phase's start count are rightly not called.
            for (var k = _last + 1; k < upTo && k < _madeBeforePhase; k++)
            {
                if (Acts(_made[k]))
                    Faults.Add($"frame {runtime.Time.Frame}: {k} was acting and passed by");
            }
        }

        /// <summary>
        /// Liveness is tested first, so the other states are not read from a destroyed walker.
        /// </summary>
        private static bool Acts(Walker w) => w.IsAlive() && w.IsActiveAndEnabled && !w.Resting;

        /// <summary>
        /// Picks from all walkers made so far, including the one being called; a destroyed pick
        /// means no change this time. Of eight equal draws, two each go to enabling, activating and
        /// resting, one to making and one to a possible destruction.
        /// </summary>
        private void Change()
        {
            var w = _made[random.Int(0, _made.Count)];
            if (!w.IsAlive())
                return;
            switch (random.Int(0, 8))
            {
                case 0:
                case 1:
                    w.Enabled = !w.Enabled;
                    break;
                case 2:
                case 3:
                    w.Owner.Activate(!w.Owner.IsSwitchedOn);
                    break;
                case 4:
                case 5:
                    w.Resting = !w.Resting;
                    break;
                case 6:
                    // The limit counts destroyed walkers too, as they stay in the list. Half of
                    // the new ones go under the picked walker's object, the rest get no parent.
                    if (_made.Count < 400)
                        MakeOne(random.Int(0, 2) == 0 ? w.Owner : null);
                    break;
                default:
                    // A further one in four makes destruction rare, about one in 32 changes of a
                    // live walker, so the world is not emptied early.
                    if (random.Int(0, 4) == 0)
                        w.Owner.Destroy();
                    break;
            }
        }

        /// <summary>
        /// Adds nothing to the list itself; the walker registers through its created hook.
        /// </summary>
        private void MakeOne(SceneObject? parent = null) =>
            runtime.Scenes.CreateObject("Walker", parent).Add(new Walker(this));
    }

    private sealed class Walker(OrderChecker checker) : Component
    {
        public int Index { get; set; }

        public bool Resting
        {
            get => RestsFromFrames;
            set => RestsFromFrames = value;
        }

        protected override void OnCreated() => checker.Made(this);

        protected override void OnFrame() => checker.Called(this);
    }

    /// <summary>
    /// Stays out of the walkers' list, so no random change can switch it off or destroy it and
    /// leave a phase unmarked.
    /// </summary>
    private sealed class Marker(OrderChecker checker) : Component
    {
        protected override void OnFrame() => checker.PhaseBegins();

        protected override void OnLateFrame() => checker.PhaseEnds();
    }
}
