using Marquee.Content;
using Marquee.Desktop.Input;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Desktop.Tests;

/// <summary>
/// A player who quits at any moment of level 1's progression finds the same progress at the next start. The script
/// is played once without a break, and at every tenth of a second of its first three minutes the store is copied as
/// it stands after that frame's write: what a game quit (or even killed) at that moment leaves behind. Each copy then
/// starts a game of its own, which is left alone until it has settled, and its progress must be the progress the
/// uninterrupted run had earned at that moment.
/// <para>
/// What counts, and what a quit may lose: the places unlocked (each saved status, and the unlocked objects shown), the
/// upgrade levels, the experience level and the stars toward the next one are all saved in the frame they change, so
/// at a quit after frame f the next start must find exactly those of frame f. A flow step is earned by its purchase
/// but applied by the uninterrupted run up to a second later (the popcorn stand's delay): it belongs to the moment of
/// the purchase, so the next start must find every flow step whose purchase came at or before f, also when the
/// uninterrupted run applied it after f. Before the run's own level has settled nothing can be earned, so a quit then
/// is held to the settled run. What a quit loses was never progress: the money in the boxes, the customers and shows
/// under way, the player's place, the pay-in ring of a place paid in part (what was paid is kept), a star still in
/// flight (its stars are counted already) and an intro shot not yet played.
/// </para>
/// </summary>
public sealed class QuitAnyMomentTests
{
    private const string ScriptFile = "level1-progression.txt";
    private const int FramesPerSecond = 60;
    private const int PlayedFrames = 180 * FramesPerSecond;
    private const int FramesPerQuit = FramesPerSecond / 10;

    /// <summary>The longest a flow step may follow the purchase that earns it.</summary>
    private const int EarnedWithinFrames = 90;

    /// <summary>How long a started game is left alone once its level is up: the places open 0.1 s in, the level bar 0.5 s.</summary>
    private const int SettleFrames = 90;

    private const int LevelWaitFrames = 600;

    /// <summary>What a player keeps of level 1: the order of the fields is the order a difference is reported in.</summary>
    private sealed record Progress(string Saved, string Shown, int FlowStep, int Experience, int Stars)
    {
        /// <summary>What the save holds that only a purchase or an award changes: unlock statuses, upgrade levels and the bar's numbers.</summary>
        public string Earned() => Saved + "|" + Experience.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + Stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_quit_at_any_tenth_of_a_second_of_the_first_three_minutes_restarts_into_the_same_progress()
    {
        var (frames, quits, settled) = PlayOnce();

        // The run must really get somewhere, or the restarts would compare nothing.
        var end = frames[^1];
        foreach (var guid in new[] { "Saloon1Seat1", "Popcorn1", "WorkerPlace2", "RollShelf3" })
            Assert.Contains(":" + guid + "=1", end.Saved, StringComparison.Ordinal);
        Assert.True(end.FlowStep >= 1 && end.Experience >= 3, $"the run's progress at the end: {end}");

        // Before the run's own level has settled nothing can be earned (the script's first move comes seconds
        // later), and the level does not show its places yet: a quit then is held to the settled run.
        Assert.True(frames[settled].Earned() == frames[0].Earned() && frames[settled].FlowStep == 0, $"progress before the level settled: {frames[settled]}");
        var expected = quits.Select(q => Earned(frames, Math.Max(q.Frame, settled))).ToArray();
        var found = new Progress?[quits.Count];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Each restarted game lives and dies on one thread; they share nothing but the tables of the content.
        Parallel.For(0, quits.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, i =>
        {
            try
            {
                found[i] = Restart(quits[i].Store);
            }
            catch (Exception e)
            {
                failures.Enqueue($"the start after {Seconds(quits[i].Frame)}: {e.GetType().Name}: {e.Message}");
            }
        });

        Assert.Empty(failures);
        var differences = new List<string>();
        for (var i = 0; i < quits.Count; i++)
        {
            if (found[i] != expected[i])
                differences.Add($"quit at {Seconds(quits[i].Frame)}: the next start found {found[i]}, the run had earned {expected[i]}");
        }

        Assert.True(differences.Count == 0, $"{differences.Count} of {quits.Count} restarts differ:\n" + string.Join("\n", differences.Take(20)));
    }

    /// <summary>Plays the script's first three minutes, keeping the progress of every frame and the store at every tenth.</summary>
    private static (List<Progress> Frames, List<(int Frame, Preferences Store)> Quits, int Settled) PlayOnce()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Scripts", ScriptFile);
        var script = InputScriptParser.Parse(File.ReadAllText(path));
        Assert.True(script.IsValid);
        var prefs = Preferences.InMemory();
        var game = GameContent.Start(new RuntimeOptions { Preferences = prefs });
        game.Log.KeepEntries = false;
        var driver = new FrameDriver(game, script);

        // Frame 0 is the state before the first step; a flow step may land up to a second past the last quit.
        var frames = new List<Progress> { Read(game) };
        var quits = new List<(int, Preferences)>();
        var settled = -1;
        for (var f = 1; f <= PlayedFrames + EarnedWithinFrames; f++)
        {
            driver.Step(HeadlessHost.FrameSeconds);
            frames.Add(Read(game));
            if (settled < 0 && game.Scenes.Active?.Index == SceneIndex.Level1)
                settled = f + SettleFrames;
            if (f % FramesPerQuit == 0 && f <= PlayedFrames)
                quits.Add((f, prefs.CopyInMemory()));
        }

        Assert.True(settled > 0, "level 1 did not start");
        return (frames, quits, settled);
    }

    /// <summary>
    /// The progress earned by the end of frame <paramref name="quit"/>: that frame's, with the flow steps that land
    /// later but were earned by a purchase at or before it. A flow step is put down to the last purchase before it
    /// lands; the test refuses a timeline where that is unclear (two purchases, or none, in the second before it).
    /// </summary>
    private static Progress Earned(List<Progress> frames, int quit)
    {
        var flow = frames[quit].FlowStep;
        for (var a = quit + 1; a < frames.Count && a <= quit + EarnedWithinFrames; a++)
        {
            if (frames[a].FlowStep == frames[a - 1].FlowStep)
                continue;
            Assert.True(frames[a].FlowStep == frames[a - 1].FlowStep + 1, $"the flow moved by more than a step at {Seconds(a)}");
            var purchases = new List<int>();
            for (var p = Math.Max(1, a - EarnedWithinFrames); p <= a; p++)
            {
                if (frames[p].Earned() != frames[p - 1].Earned())
                    purchases.Add(p);
            }

            Assert.True(purchases.Count == 1, $"the flow step at {Seconds(a)} follows {purchases.Count} purchases within {EarnedWithinFrames} frames; which earned it is unclear");
            if (purchases[0] <= quit)
                flow++;
        }

        return frames[quit] with { FlowStep = flow };
    }

    /// <summary>Starts a game on the store a quit left and lets it settle, as a player would who starts and waits.</summary>
    private static Progress Restart(Preferences store)
    {
        var game = GameContent.Start(new RuntimeOptions { Preferences = store });
        game.Log.KeepEntries = false;
        var waited = 0;
        while (game.Scenes.Active?.Index != SceneIndex.Level1)
        {
            Assert.True(++waited < LevelWaitFrames, "level 1 did not start");
            game.Step(HeadlessHost.FrameSeconds);
        }

        for (var f = 0; f < SettleFrames; f++)
            game.Step(HeadlessHost.FrameSeconds);
        return Read(game);
    }

    private static Progress Read(Runtime game)
    {
        game.MakeCurrent();
        var slot = Singleton<SaveManager>.Instance?.state.inLevelSaveList is { Count: > 0 } slots ? slots[0] : null;
        var saved = new List<string>();
        if (slot is not null)
        {
            foreach (var e in slot.unlockTypeUnlockStatusEntry)
            {
                if (e.unlockStatus != 0)
                    saved.Add(e.unlockType.ToString() + ":" + e.guid + "=" + e.unlockStatus.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            foreach (var e in slot.upgradeTypeUpgradeLevelEntries)
            {
                if (e.upgradeLevel != 0)
                    saved.Add(e.upgradeType.ToString() + ":" + e.guid + "=" + e.upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        saved.Sort(StringComparer.Ordinal);

        // What the level shows for them: every place's object that its unlock switched on.
        var shown = new List<string>();
        if (game.Scenes.Active is { Index: SceneIndex.Level1 } level)
        {
            foreach (var root in level.RootObjects)
            {
                foreach (var place in root.FindAllBelow<UnlockPlace>(includeInactive: true))
                {
                    if (place.unlockableObject is { IsActive: true })
                        shown.Add(place.unlockType.ToString() + ":" + (place.guidGenerator?.Guid ?? place.Owner.Name));
                }
            }
        }

        shown.Sort(StringComparer.Ordinal);
        var bar = MonoSingleton<LevelProgressManager>.Instance;
        return new Progress(string.Join(",", saved), string.Join(",", shown), MonoSingleton<GameFlow>.Instance?.FlowStep ?? 0,
            bar?.CurrentLevelNumber ?? 1, bar?.CurrentStarAmount ?? 0);
    }

    private static string Seconds(int frame) => (frame / (float)FramesPerSecond).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
