namespace Vellomark.Platform.Audio;

/// <summary>A stream of samples held in memory: for a streamed clip whose samples could not be kept anywhere else.</summary>
public sealed class HeldClipStream(short[] samples) : IClipStream
{
    /// <inheritdoc />
    public int SampleCount => samples.Length;

    /// <inheritdoc />
    public void Read(int first, Span<short> into) => samples.AsSpan(first, into.Length).CopyTo(into);
}
