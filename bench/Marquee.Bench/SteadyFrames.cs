using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Bench;

/// <summary>
/// Bytes allocated per frame once play has settled, the figure that must read 0: level 1 played by its script
/// (customers paying at the stands and the toilets, shows paying out, the player collecting every box), then the
/// player paying into one of its places, and the crowded stress level once its crowd has stopped growing.
/// The save is switched off in level 1: its own cost is measured above, and the write is not a frame's work.
/// </summary>
public static class SteadyFrames
{
    public const double RoundsFrom = 240;
    public const double RoundsTo = 525;
    public const float PayingInSeconds = 20;
    public const int PayingInWarmUpFrames = 3600;
    public const int CrowdWarmUpFrames = 3 * 10800;
    public const int CrowdFrames = 10800;

    public static void Report(string dataFolder)
    {
        Console.WriteLine("bytes per frame in the steady state (after warm-up; must read 0):");
        // A folder of its own: the script plays from a first start, as its headless test does.
        var level = new ScriptedLevel1(Directory.CreateDirectory(Path.Combine(dataFolder, "rounds")).FullName);
        // The manager scene (with the save) comes after the start-up scene's SDK start.
        SaveManager? found;
        do
        {
            level.Step();
            level.Runtime.MakeCurrent();
            found = Singleton<SaveManager>.Instance;
        }
        while (found is null);
        var save = found;
        save.preventSaving = true;
        while (level.Seconds < RoundsFrom)
            level.Step();
        Measure($"level 1, rounds from {RoundsFrom:F0} s to {RoundsTo:F0} s of its script", level.Runtime, () => level.Seconds < RoundsTo, level.Step,
            () => level.Seconds);

        while (!level.Finished)
            level.Step();
        if (PayIntoAPlace(level, save) is { } place)
        {
            var until = level.Seconds + PayingInSeconds;
            var costBefore = place.cost;
            Measure($"level 1, paying into {place.Owner.Name} for {PayingInSeconds:F0} s", level.Runtime, () => level.Seconds < until, level.Step,
                () => level.Seconds);
            Console.WriteLine($"      ({(costBefore - place.cost).ToString(System.Globalization.CultureInfo.InvariantCulture)} coins paid in)");
        }

        HiredLevel1.Report(dataFolder);

        // The crowd is let turn over once more before the measured stretch: a full cycle of the three shows' ends,
        // in which the pools reach the peak that the next cycles only repeat.
        var stress = new Turnover(StressLevel.Build());
        while (stress.Frame < CrowdWarmUpFrames)
            stress.Step();
        var frames = 0;
        var fewest = int.MaxValue;
        var most = 0;
        Measure($"stress level, its crowd coming and going ({StressLevel.SeatsFor(StressLevel.DefaultAgents)} seats)", stress.Runtime, () => frames++ < CrowdFrames, stress.Step,
            () => stress.Seconds, () =>
            {
                var customers = stress.Customers;
                fewest = Math.Min(fewest, customers);
                most = Math.Max(most, customers);
            });
        Console.WriteLine($"      ({fewest}-{most} customers out; each saloon's show ends every {Turnover.CycleSeconds:F0} s)");
    }

    /// <summary>
    /// The stress level kept turning over: its saloons fill, then in turn each one's show ends (its watchers get up
    /// and leave, the room gets dirty) and a little later the room is clean again, so customers keep arriving and
    /// paying.
    /// </summary>
    private sealed class Turnover
    {
        public const float CycleSeconds = CycleFrames * ScriptedLevel1.FrameSeconds;
        private const int CycleFrames = 10800;
        private const int ReadyAfterFrames = 600;

        private readonly CinemaWorld _world;
        private readonly List<CinemaSaloon> _saloons;

        public Turnover(CinemaWorld world)
        {
            _world = world;
            world.Log.KeepEntries = false;
            _saloons = world.Scenes.FindAll<CinemaSaloon>();
        }

        public int Frame { get; private set; }

        public Runtime Runtime => _world.World.Runtime;

        public double Seconds => _world.World.Runtime.Time.RealNow;

        public int Customers => _world.ActiveCustomers().Count;

        public void Step()
        {
            var runtime = _world.World.Runtime;
            runtime.MakeCurrent();
            for (var i = 0; i < _saloons.Count; i++)
            {
                var phase = (Frame + i * CycleFrames / _saloons.Count) % CycleFrames;
                if (Frame < CycleFrames)
                    continue;
                if (phase == 0)
                    QuorEventSystem.EventManager.Get<QuorEventSystem.MovieFinished>().Execute(_saloons[i].saloonOrder);
                else if (phase == ReadyAfterFrames)
                    CleanUp(_saloons[i]);
            }

            runtime.Step(ScriptedLevel1.FrameSeconds);
            Frame++;
        }

        // What the player's cleaning does once the last pile is gone.
        private static void CleanUp(CinemaSaloon saloon)
        {
            if (saloon.SaloonCleaning is { } cleaning)
            {
                cleaning.SaloonCleaned();
                return;
            }

            saloon.isSaloonReady = true;
            saloon.CustomerSpawner?.SaloonIsReady();
        }
    }

    // The locked place with the most left to pay, made dear enough to take the whole stretch, and a balance to match.
    private static UnlockPlace? PayIntoAPlace(ScriptedLevel1 level, SaveManager save)
    {
        UnlockPlace? best = null;
        foreach (var place in level.Runtime.Scenes.FindAll<UnlockPlace>())
        {
            if (place.Owner.IsActive && place.cost > 0 && !place.isRewarded && (best is null || place.cost > best.cost))
                best = place;
        }

        var body = Player.Instance?.Owner.Get<Body>();
        if (best is null || body is null)
        {
            Console.WriteLine("  (no locked place left in level 1 to pay into)");
            return null;
        }

        best.cost = 100_000_000;
        save.state.currentCurrencyAmount = 1_000_000_000;
        body.Teleport(best.Owner.Position with { Y = body.Owner.Position.Y });
        // Saloon2 has only just opened: its first customers are let through before the stretch is measured.
        for (var i = 0; i < PayingInWarmUpFrames; i++)
            level.Step();
        return best;
    }

    // Prints the mean and, when some frames allocated, the largest of them with their simulated time, which is
    // where to look (by replaying the script to that time). A frame in which the runtime made something new (a
    // component created or started for the first time: a place revealed or opened, a pool's new copy; a tween or
    // detached routine handle made because none was waiting) is growth to a new peak, not the steady state: those frames are counted apart, and the steady
    // figure is that of the other frames.
    internal static void Measure(string name, Runtime runtime, Func<bool> more, Action step, Func<double> now, Action? observe = null)
    {
        GC.Collect();
        var frames = 0;
        var total = 0L;
        var growthFrames = 0;
        var growthBytes = 0L;
        var allocating = new List<(double At, long Bytes, bool Growth)>();
        while (more())
        {
            var made = Made(runtime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var growth = Made(runtime) != made;
            frames++;
            total += bytes;
            if (growth)
            {
                growthFrames++;
                growthBytes += bytes;
            }

            if (bytes > 0)
                allocating.Add((now(), bytes, growth));
            observe?.Invoke();
        }

        var steadyFrames = frames - growthFrames;
        var steady = steadyFrames == 0 ? 0 : (total - growthBytes) / (double)steadyFrames;
        var steadyAllocating = 0;
        foreach (var a in allocating)
        {
            if (!a.Growth)
                steadyAllocating++;
        }

        Console.WriteLine($"  {name,-62} {frames,6} frames {steady,8:F2} bytes/frame ({steadyAllocating} frames allocated)");
        if (growthFrames > 0)
            Console.WriteLine($"      and {growthFrames} frames of growth to a new peak (new objects, first starts or handles), {growthBytes} bytes in all");
        allocating.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        for (var i = 0; i < Math.Min(LargestShown, allocating.Count); i++)
            Console.WriteLine($"      {allocating[i].Bytes,8} bytes in the frame ending at {allocating[i].At:F2} s{(allocating[i].Growth ? " (growth)" : string.Empty)}");
    }

    private static long Made(Runtime runtime) =>
        runtime.ComponentsCreated + runtime.ComponentsStarted + runtime.Tweens.HandlesMade + runtime.Routines.DetachedHandlesMade;

    private const int LargestShown = 5;
}
