using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Timing;

/// <summary>Resumes timed routines once per frame, after the per-frame hooks.</summary>
public sealed class RoutineScheduler
{
    // A wait of N seconds resumes when the game time has reached its target, give or take float drift.
    private const double Tolerance = 1e-6;

    private readonly Clock clock;
    private readonly Log log;
    private readonly List<Routine> routines = [];
    private bool dirty;

    internal RoutineScheduler(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count => routines.Count;

    internal Routine Start(Component owner, string name, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, name, body);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.IsRunning && r.Owner == owner && r.Name == name)
            {
                End(r);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.IsRunning && r.Owner == owner)
            {
                End(r);
            }
        }
    }

    // Step 7 of the frame. Routines started while resuming others run up to their first wait at once and are
    // not resumed again in this frame.
    internal void ResumeAll()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning)
            {
                continue;
            }
            if (r.Owner.IsDestroyed)
            {
                End(r);
                continue;
            }
            var due = r.WaitsForFrame
                ? clock.FrameCount > r.WaitFrame
                : clock.FrameCount > r.WaitFrame && clock.Time >= r.ResumeAt - Tolerance;
            if (due)
            {
                Advance(r);
            }
        }
        if (dirty)
        {
            routines.RemoveAll(static r => !r.IsRunning);
            dirty = false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Routine '{routine.Name}' of {routine.Owner.GetType().Name} failed: {e.Message}", routine.Owner.GameObject, e);
            more = false;
        }
        if (!routine.IsRunning)
        {
            // Stopped from inside its own step: it finishes the step and never resumes.
            return;
        }
        if (!more)
        {
            End(routine);
            return;
        }
        var wait = routine.Body.Current;
        routine.WaitFrame = clock.FrameCount;
        routine.WaitsForFrame = wait.IsNextFrame;
        routine.ResumeAt = clock.Time + wait.Seconds;
    }

    private void End(Routine routine)
    {
        routine.IsRunning = false;
        dirty = true;
    }
}
