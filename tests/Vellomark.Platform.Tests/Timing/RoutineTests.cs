/*
 * Checks when routines started on a component resume, and what ends them: a stop by name, a stop
 * from inside, or the destruction of the component. Start builds a scene with two Runner
 * components and steps one frame; the tests then start Runner's iterators and step further. The
 * iterators write marks, most of them with the frame count, and the assertions read the timing
 * from those.
 */
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;
using Vellomark.Platform.Timing;

namespace Vellomark.Platform.Tests.Timing;

public class RoutineTests
{
    [Fact]
    public void A_half_second_wait_at_sixty_frames_per_second_resumes_thirty_frames_later()
    {
        var (host, runner) = Start();
        runner.StartRoutine("wait", runner.WaitThenMark(0.5f));
        // StartRoutine runs the body up to its first yield before it returns, so this mark is
        // there without another step.
        Assert.Equal(["start 0"], runner.Marks);

        // 29 frames of 1/60 s make about 0.483 s, just short of the wait; the thirtieth completes
        // it.
        host.Run(29);
        Assert.Equal(["start 0"], runner.Marks);
        host.Run(1);

        Assert.Equal(["start 0", "resumed 30"], runner.Marks);
    }

    [Fact]
    public void Next_frame_and_zero_second_waits_resume_in_the_following_frame()
    {
        var (host, runner) = Start();
        runner.StartRoutine(runner.WaitThenMark(0f));
        runner.StartRoutine(runner.FrameThenMark());

        host.Run(1);

        // Both bodies reach their first yield at frame 0, and they resume in the order they were
        // started.
        Assert.Equal(["start 0", "frame 0", "resumed 1", "frame 1"], runner.Marks);
    }

    [Fact]
    public void Stop_by_name_ends_every_routine_of_that_name_on_that_component_only()
    {
        var (host, runner) = Start();
        var other = host.Scenes.Find("other")!.GetComponent<Runner>()!;
        host.Run(1);
        runner.StartRoutine("win", runner.WaitThenMark(0.1f));
        runner.StartRoutine("win", runner.WaitThenMark(0.1f));
        runner.StartRoutine("fade", runner.WaitThenMark(0.1f));
        other.StartRoutine("win", other.WaitThenMark(0.1f));

        runner.StopRoutines("win");
        host.Run(10);

        // Only "fade" is left on this runner. Its 0.1 s is six frames, so ten steps would also
        // show a "win" routine that had not been stopped.
        Assert.Equal(1, runner.Marks.Count(m => m.StartsWith("resumed", StringComparison.Ordinal)));
        Assert.Single(other.Marks, m => m.StartsWith("resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_that_step_and_never_resumes()
    {
        var (host, runner) = Start();
        runner.StartRoutine("self", runner.StopSelfMidway());

        host.Run(5);

        Assert.Equal(["before stop", "after stop in the same step"], runner.Marks);
    }

    [Fact]
    public void A_routine_ends_with_its_component()
    {
        var (host, runner) = Start();
        runner.StartRoutine(runner.WaitThenMark(0.05f));
        runner.GameObject.Destroy();
        host.Run(10);

        Assert.DoesNotContain(runner.Marks, m => m.StartsWith("resumed", StringComparison.Ordinal));
        // A count of zero shows that the routine was removed, not left waiting for an owner that
        // is gone.
        Assert.Equal(0, host.Routines.Count);
    }

    private static (Vellomark.Platform.Hosting.GameHost, Runner) Start()
    {
        var host = TestHost.Start(scene =>
        {
            scene.CreateObject("runner").AddComponent<Runner>();
            scene.CreateObject("other").AddComponent<Runner>();
        });
        // This step is frame 0. A routine started right after it marks frame 0, and the next step
        // is frame 1.
        host.Run(1);
        return (host, host.Scenes.Find("runner")!.GetComponent<Runner>()!);
    }

    private sealed class Runner : Component
    {
        public List<string> Marks { get; } = [];

        public IEnumerator<Wait> WaitThenMark(float seconds)
        {
            Marks.Add($"start {Time.FrameCount}");
            yield return Wait.ForSeconds(seconds);
            Marks.Add($"resumed {Time.FrameCount}");
        }

        public IEnumerator<Wait> FrameThenMark()
        {
            Marks.Add($"frame {Time.FrameCount}");
            yield return Wait.NextFrame;
            Marks.Add($"frame {Time.FrameCount}");
        }

        public IEnumerator<Wait> StopSelfMidway()
        {
            Marks.Add("before stop");
            yield return Wait.NextFrame;
            // The iterator is in the middle of its own step here, so the stop can only take effect
            // at the next yield.
            StopRoutines("self");
            Marks.Add("after stop in the same step");
            yield return Wait.NextFrame;
            Marks.Add("never");
        }
    }
}
