/*
 * Pins the order of work inside one host frame. One test takes the marks that FrameSteps gathers
 * in a frame with a scene load; the other lets Stepper components write to a shared journal from
 * their hooks and routines. Both run frames first and clear the journal, so only the measured
 * frame is compared.
 */
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;
using Vellomark.Platform.Timing;

namespace Vellomark.Platform.Tests.Hosting;

public class FrameOrderTests
{
    [Fact]
    public void Every_step_of_a_frame_runs_once_in_the_loops_order()
    {
        var steps = FrameSteps.Start();

        var marks = steps.RunOneFrameWithALoad();

        Assert.Equal(
            [
                "input",
                "scene swap",
                "begin hooks",
                "interface",
                "physics",
                "per-frame hooks",
                "routines",
                "advertisements",
                "animation",
                "particles",
                "audio",
                "end of frame",
            ],
            marks);
        // The marks would not show an error that was only logged, so the log is checked as well.
        Assert.Empty(steps.Host.Log.Errors);
    }

    [Fact]
    public void A_frame_runs_begins_then_per_frame_hooks_then_routines_then_destruction()
    {
        var journal = new List<string>();
        var host = TestHost.Start(scene => scene.CreateObject("a").AddComponent(new Stepper(journal)));
        // Frame 0 begins main and leaves its routine waiting, which is why the expected lines
        // carry frame number 1.
        host.Run(1);
        journal.Clear();

        // The late routine starts in this frame's begin and waits for the next frame, so only main's resumes.
        var late = host.Scenes.Find("a")!.CreateChild("late");
        late.AddComponent(new Stepper(journal, "late"));
        host.Run(1);

        Assert.Equal(
            [
                "begin late",
                "update main 1",
                "update late 1",
                "routine main 1",
                "destroy late",
            ],
            journal);
    }

    private sealed class Stepper(List<string> journal, string label = "main") : Component
    {
        protected internal override void OnBegin()
        {
            journal.Add($"begin {label}");
            StartRoutine(EveryFrame());
        }

        protected internal override void OnUpdate()
        {
            journal.Add($"update {label} {Time.FrameCount}");
            // Destruction is asked for in the update, yet the destroy line is expected last, after
            // main's routine.
            if (label == "late")
            {
                GameObject.Destroy();
            }
        }

        protected internal override void OnDestroy() => journal.Add($"destroy {label}");

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                // Waiting before the first write keeps a routine silent in the frame that starts
                // it.
                yield return Wait.NextFrame;
                journal.Add($"routine {label} {Time.FrameCount}");
            }
        }
    }
}
