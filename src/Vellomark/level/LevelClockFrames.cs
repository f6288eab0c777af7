namespace Vellomark;

/// <summary>
/// Counts the frames in which a level's clock has run: the clock starts at the first dash and stands still while
/// the level is paused or frozen, so two runs that count the same have raced for the same time. Fed the level
/// time (milliseconds) once per frame, after the frame's per-frame hooks.
/// </summary>
internal struct LevelClockFrames
{
    private float last;

    /// <summary>Frames in which the clock ran so far.</summary>
    public int Count { get; private set; }

    /// <summary>Takes this frame's level time; true when the clock ran in this frame.</summary>
    public bool Advance(float levelTime)
    {
        if (levelTime <= last)
        {
            return false;
        }
        last = levelTime;
        Count++;
        return true;
    }
}
