namespace Vellomark.Platform.Animation;

/// <summary>
/// A track given by keys sorted by time. Between two keys the value is worked out by <see cref="Interpolate"/>
/// (a step to the later key's value unless a track says otherwise); before the first key it is the first key's
/// value, after the last key the last key's value. A track without keys writes nothing.
/// </summary>
/// <typeparam name="T">The kind of value the track animates.</typeparam>
public abstract class KeyedTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] keys;

    /// <summary>A track at <paramref name="path"/> with <paramref name="keys"/> in any order (kept in time order, ties in the given order).</summary>
    protected KeyedTrack(string path, IEnumerable<Keyframe<T>> keys)
        : base(path)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = keys is Keyframe<T>[] given ? (Keyframe<T>[])given.Clone() : [.. keys];
        SortByTime(this.keys);
    }

    // A stable sort keeps two keys at one time in the order given, so a step track can jump at that time. Tracks
    // have a handful of keys and come mostly in order, and a loop of its own keeps a level's first load from
    // compiling a general sort for every kind of key at run time.
    private static void SortByTime(Keyframe<T>[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            for (; j >= 0 && keys[j].Time.CompareTo(key.Time) > 0; j--)
            {
                keys[j + 1] = keys[j];
            }
            keys[j + 1] = key;
        }
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe<T>> Keys => keys;

    /// <summary>The track's value at <paramref name="time"/> seconds into the clip; the default value when the track has no keys.</summary>
    public T? Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return default;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }
        // The last key at or before the time; the key after it is strictly later.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        return Interpolate(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    internal sealed override void Apply(TrackBinding binding, float time)
    {
        if (keys.Length > 0)
        {
            Write(binding, Evaluate(time)!);
        }
    }

    /// <summary>Writes <paramref name="value"/> to the binding's target.</summary>
    internal abstract void Write(TrackBinding binding, T value);

    /// <summary>
    /// The value a fraction <paramref name="t"/> (0 to 1) of the way from key <paramref name="a"/> to the next key
    /// <paramref name="b"/>: <paramref name="a"/> itself (a step) unless overridden.
    /// </summary>
    protected virtual T Interpolate(T a, T b, float t) => a;
}
