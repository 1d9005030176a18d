/*
 * Pins down the order of the phases within a frame by comparing a shared journal of hook calls
 * with a full expected list. Probes write the entries, and one of them also starts a routine, a
 * delayed call and a scene load.
 */
namespace Marquee.Engine.Tests.Scenes;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_start_physics_update_routines_delayed_calls_and_late_update_before_the_load()
    {
        var journal = new List<string>();
        var runtime = Worlds.With(
            s => s.CreateObject("A").Add(new Probe(journal, "A") { EachFrame = ScheduleOnFirstFrame }),
            s => s.CreateObject("B").Add(new Probe(journal, "B")));

        runtime.Frames(3);

        Assert.Equal(
            new[]
            {
                "A created", "A enabled",
                // frame 1
                "A started", "A physics", "A frame", "A late",
                // frame 2: the routine and the call that were started in frame 1's update; the call's load comes last
                "A physics", "A frame", "A routine", "A call", "A late",
                "A disabled", "A destroyed", "B created", "B enabled",
                // frame 3
                "B started", "B physics", "B frame", "B late",
            },
            journal);

        void ScheduleOnFirstFrame(Probe a)
        {
            // Without this guard frame 2 would schedule a second routine and call, adding to the
            // journal.
            if (a.Time.Frame != 1)
                return;
            a.Run(ResumeNextFrame(a));
            // Even with no delay the call waits for the next frame, where it follows the routine.
            a.Runtime.Tweens.After(a, 0f, () =>
            {
                a.Write("call");
                // Only requests the load: A still gets its late update before it is taken down.
                a.Scenes.Load(1);
            });
        }
    }

    [Fact]
    public void Several_physics_steps_of_one_frame_all_run_before_its_update()
    {
        var journal = new List<string>();
        var runtime = Worlds.With(s => s.CreateObject("A").Add(new Probe(journal, "A")));
        runtime.Frames(1);
        // Drops the creation and start entries, leaving just the long frame.
        journal.Clear();

        runtime.Step(3 * Worlds.Frame);

        Assert.Equal(new[] { "A physics", "A physics", "A physics", "A frame", "A late" }, journal);
    }

    private static IEnumerable<Wait> ResumeNextFrame(Probe host)
    {
        yield return Wait.NextFrame;
        host.Write("routine");
    }
}
