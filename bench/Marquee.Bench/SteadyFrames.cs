using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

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
    public const int CrowdWarmUpFrames = 3000;
    public const int CrowdFrames = 3000;
    public const int FullCrowd = 400;

    public static void Report(string dataFolder)
    {
        Console.WriteLine("bytes per frame in the steady state (after warm-up; must read 0):");
        var level = new ScriptedLevel1(dataFolder);
        level.Step();
        level.Runtime.MakeCurrent();
        var save = Singleton<SaveManager>.Instance!;
        save.preventSaving = true;
        while (level.Seconds < RoundsFrom)
            level.Step();
        Measure($"level 1, rounds from {RoundsFrom:F0} s to {RoundsTo:F0} s of its script", () => level.Seconds < RoundsTo, level.Step,
            () => level.Seconds);

        while (!level.Finished)
            level.Step();
        if (PayIntoAPlace(level, save) is { } place)
        {
            var until = level.Seconds + PayingInSeconds;
            var costBefore = place.cost;
            Measure($"level 1, paying into {place.Owner.Name} for {PayingInSeconds:F0} s", () => level.Seconds < until, level.Step,
                () => level.Seconds);
            Console.WriteLine($"      ({(costBefore - place.cost).ToString(System.Globalization.CultureInfo.InvariantCulture)} coins paid in)");
        }

        var stress = StressLevel.Build();
        stress.World.Runtime.MakeCurrent();
        stress.Log.KeepEntries = false;
        var runtime = stress.World.Runtime;
        while (stress.ActiveCustomers().Count < FullCrowd)
            runtime.Step(ScriptedLevel1.FrameSeconds);
        for (var i = 0; i < CrowdWarmUpFrames; i++)
            runtime.Step(ScriptedLevel1.FrameSeconds);
        var frames = 0;
        Measure($"stress level, {stress.ActiveCustomers().Count} customers ({StressLevel.Seats} seats)", () => frames++ < CrowdFrames,
            () => runtime.Step(ScriptedLevel1.FrameSeconds), () => runtime.Time.RealNow);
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
    // where to look (by replaying the script to that time).
    private static void Measure(string name, Func<bool> more, Action step, Func<double> now)
    {
        GC.Collect();
        var frames = 0;
        var total = 0L;
        var allocating = new List<(double At, long Bytes)>();
        while (more())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            total += bytes;
            if (bytes > 0)
                allocating.Add((now(), bytes));
        }

        var perFrame = frames == 0 ? 0 : total / (double)frames;
        Console.WriteLine($"  {name,-62} {frames,6} frames {perFrame,8:F2} bytes/frame ({allocating.Count} frames allocated)");
        allocating.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        for (var i = 0; i < Math.Min(LargestShown, allocating.Count); i++)
            Console.WriteLine($"      {allocating[i].Bytes,8} bytes in the frame ending at {allocating[i].At:F2} s");
    }

    private const int LargestShown = 5;
}
