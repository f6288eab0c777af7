namespace Vellomark.Platform.Animation;

/// <summary>
/// An animation asset: a named length of time with tracks that say what moves and events that call the game's
/// methods. One clip may be played by any number of animators at once. Build it (tracks and events) before it is
/// first played; main thread only.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private AnimationEvent[] events = [];

    /// <summary>
    /// A clip named <paramref name="name"/>, <paramref name="length"/> seconds long (a negative or non-finite
    /// length counts as 0: a single pose), repeating when <paramref name="loop"/> is set.
    /// </summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    /// <summary>The clip's name, which the game compares with the names of animation states.</summary>
    public string Name { get; }

    /// <summary>Seconds from the first pose to the last at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The tracks in the order they were added (later tracks win where two drive the same thing).</summary>
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;

    /// <summary>Adds a track and returns the clip, so that a clip can be written as one expression.</summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }

    /// <summary>
    /// Adds an event calling <paramref name="methodName"/> at <paramref name="time"/> seconds (clamped to the clip)
    /// and returns the clip. Events at one time fire in the order they were added.
    /// </summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var at = float.IsFinite(time) ? Math.Clamp(time, 0f, Length) : 0f;
        // After every event at or before its time, so events at one time keep the order they were added in.
        var index = events.Length;
        while (index > 0 && events[index - 1].Time.CompareTo(at) > 0)
        {
            index--;
        }
        var more = new AnimationEvent[events.Length + 1];
        Array.Copy(events, more, index);
        more[index] = new AnimationEvent(at, methodName);
        Array.Copy(events, index, more, index + 1, events.Length - index);
        events = more;
        return this;
    }
}
