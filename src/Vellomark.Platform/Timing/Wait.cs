namespace Vellomark.Platform.Timing;

/// <summary>What a timed routine waits for before it resumes: the next frame or a number of game seconds.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => Seconds = seconds;

    /// <summary>Game seconds to wait; negative for "the next frame".</summary>
    public float Seconds { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(-1f);

    /// <summary>Resume in the first frame in which at least <paramref name="seconds"/> game seconds have passed (never the same frame).</summary>
    public static Wait ForSeconds(float seconds) => new(MathF.Max(0f, seconds));

    internal bool IsNextFrame => Seconds < 0f;
}
