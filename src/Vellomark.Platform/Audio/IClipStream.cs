namespace Vellomark.Platform.Audio;

/// <summary>
/// A clip's samples read from where they are kept as they are played, instead of held whole: for music, long
/// enough that holding it would cost megabytes. <see cref="Read"/> may be called from any thread, at once from several.
/// </summary>
public interface IClipStream
{
    /// <summary>How many samples (frames × channels) the clip has.</summary>
    int SampleCount { get; }

    /// <summary>
    /// Fills <paramref name="samples"/> with those from sample <paramref name="first"/> on (interleaved by channel;
    /// the span must end within the clip). Throws <see cref="IOException"/> when they cannot be read.
    /// </summary>
    void Read(int first, Span<short> samples);
}
