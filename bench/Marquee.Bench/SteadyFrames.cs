using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Bench;

/// <summary>
/// Bytes allocated per frame once play has settled, the figure that must read 0, with saving on as in play (every
/// store a folder's, written by its writer thread): level 1 played by its script (customers paying at the stands and
/// the toilets, shows paying out, the player collecting every box), then the player paying into one of its places,
/// level 1 with every worker hired, and the crowded stress level turning over. Cold is the first pass in a fresh
/// process; warm is a second pass of the same play.
/// </summary>
public static class SteadyFrames
{
    public const double RoundsFrom = 240;
    public const double RoundsTo = 525;
    public const float PayingInSeconds = 20;
    public const int PayingInWarmUpFrames = 3600;
    public const int CrowdWarmUpFrames = 3 * 10800;
    public const int CrowdFrames = 10800;
    private const int LargestShown = 3;

    public static void Run(string dataFolder)
    {
        Figure.Heading("bytes per frame in the steady state, saving on (after warm-up; must read 0):");
        var cold = Pass(dataFolder);
        var compiled = JitInfo.GetCompiledMethodCount();
        var warm = Pass(dataFolder);
        compiled = JitInfo.GetCompiledMethodCount() - compiled;
        for (var i = 0; i < cold.Count; i++)
        {
            var (name, c) = cold[i];
            var w = warm[i].Run;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-58} {c.Frames,6} frames   cold {c.SteadyBytes,6:F2} B/frame ({c.SteadyAllocating} frames allocated)   warm {w.SteadyBytes,6:F2} B/frame ({w.SteadyAllocating} frames allocated)   goal {Figure.AtMost("bytes", c.SteadyBytes, w.SteadyBytes, 0)}"));
            Figure.Note(string.Create(CultureInfo.InvariantCulture,
                $"frame {c.MicrosPerFrame:F1} us cold, {w.MicrosPerFrame:F1} us warm; {c.GrowthFrames} and {w.GrowthFrames} frames of growth to a new peak (new objects, first starts or handles), {c.GrowthBytes} and {w.GrowthBytes} bytes in all"));
            foreach (var (at, bytes) in c.Steady)
                Figure.Note($"cold: {bytes} bytes in the frame ending at {at:F2} s");
            foreach (var (at, bytes) in w.Steady)
                Figure.Note($"warm: {bytes} bytes in the frame ending at {at:F2} s");
            if (c.Remark is { } remark)
                Figure.Note(remark);
        }

        Figure.Note($"the warm pass compiled {compiled} methods");
    }

    private static List<(string Name, FrameRun Run)> Pass(string dataFolder)
    {
        var runs = new List<(string, FrameRun)>();
        // A folder of its own: the script plays from a first start, as its headless test does.
        var level = new ScriptedLevel1(GameStart.Folder(dataFolder, "rounds"));
        var save = GameStart.StepUntilSave(level.Runtime, level.Step);
        while (level.Seconds < RoundsFrom)
            level.Step();
        runs.Add(($"level 1, rounds from {RoundsFrom:F0} s to {RoundsTo:F0} s of its script",
            Measure(level.Runtime, () => level.Seconds < RoundsTo, level.Step, () => level.Seconds)));

        while (!level.Finished)
            level.Step();
        if (PayIntoAPlace(level, save) is { } place)
        {
            var until = level.Seconds + PayingInSeconds;
            var costBefore = place.cost;
            var run = Measure(level.Runtime, () => level.Seconds < until, level.Step, () => level.Seconds);
            runs.Add(($"level 1, paying into {place.Owner.Name} for {PayingInSeconds:F0} s",
                run with { Remark = $"{(costBefore - place.cost).ToString(CultureInfo.InvariantCulture)} coins paid in" }));
        }

        level.Runtime.Quit();
        runs.Add(HiredLevel1.Run(dataFolder));

        // The crowd is let turn over once more before the measured stretch: a full cycle of the three shows' ends,
        // in which the pools reach the peak that the next cycles only repeat.
        var stress = new Turnover(StressLevel.Build(prefs: Preferences.InFolder(GameStart.Folder(dataFolder, "stress"))));
        while (stress.Frame < CrowdWarmUpFrames)
            stress.Step();
        var frames = 0;
        var fewest = int.MaxValue;
        var most = 0;
        var crowd = Measure(stress.Runtime, () => frames++ < CrowdFrames, stress.Step, () => stress.Seconds, () =>
        {
            if (frames % 60 != 0)
                return;
            var customers = stress.Customers;
            fewest = Math.Min(fewest, customers);
            most = Math.Max(most, customers);
        });
        runs.Add(($"stress level, its crowd coming and going ({StressLevel.SeatsFor(StressLevel.DefaultAgents)} seats)",
            crowd with { Remark = $"{fewest}-{most} customers out; each saloon's show ends every {Turnover.CycleSeconds:F0} s" }));
        stress.Runtime.Quit();
        return runs;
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
            Figure.Note("(no locked place left in level 1 to pay into)");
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

    /// <summary>
    /// Frames of a stretch of play: the mean time, and the bytes of the steady ones. A frame in which the runtime made
    /// something new (a component created or started for the first time: a place revealed or opened, a pool's new
    /// copy; a tween or detached routine handle made because none was waiting, or a routine list grown past its
    /// most; a copy of the save given room for an entry it gained) is growth to a new peak, not the steady state: those frames are counted apart. The largest steady frames that allocated are kept with their
    /// simulated time, which is where to look (by replaying the script to that time).
    /// </summary>
    internal static FrameRun Measure(Runtime runtime, Func<bool> more, Action step, Func<double> now, Action? observe = null)
    {
        runtime.MakeCurrent();
        var save = Singleton<SaveManager>.Instance?.StoredText;
        GC.Collect();
        var frames = 0;
        var total = 0L;
        var growthFrames = 0;
        var growthBytes = 0L;
        var allocating = new List<(double At, long Bytes)>();
        var watch = new Stopwatch();
        while (more())
        {
            var made = Made(runtime, save);
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            step();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            total += bytes;
            if (Made(runtime, save) != made)
            {
                growthFrames++;
                growthBytes += bytes;
            }
            else if (bytes > 0)
            {
                allocating.Add((now(), bytes));
            }

            observe?.Invoke();
        }

        var steadyFrames = frames - growthFrames;
        var steady = steadyFrames == 0 ? 0 : (total - growthBytes) / (double)steadyFrames;
        var steadyAllocating = allocating.Count;
        allocating.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        if (allocating.Count > LargestShown)
            allocating.RemoveRange(LargestShown, allocating.Count - LargestShown);
        var micros = frames == 0 ? 0 : watch.Elapsed.TotalMilliseconds * 1000 / frames;
        return new FrameRun(frames, micros, steady, steadyAllocating, growthFrames, growthBytes, allocating, null);
    }

    // The save's copies count too: a new entry in the save (a place bought) is a new peak for each copy of it.
    private static long Made(Runtime runtime, SaveText? save) =>
        runtime.ComponentsCreated + runtime.ComponentsStarted + runtime.Tweens.HandlesMade + runtime.Routines.DetachedHandlesMade
        + runtime.Routines.ListsGrown + (save?.Grown ?? 0);
}
