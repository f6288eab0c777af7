namespace Vellomark.Platform.Animation;

/// <summary>One key of an animation track: the value a track takes at <paramref name="Time"/> seconds into its clip.</summary>
/// <typeparam name="T">The kind of value the track animates.</typeparam>
/// <param name="Time">Seconds from the start of the clip.</param>
/// <param name="Value">The value at that time.</param>
public readonly record struct Keyframe<T>(float Time, T Value);
