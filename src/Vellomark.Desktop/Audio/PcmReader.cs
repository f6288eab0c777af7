using System.Buffers.Binary;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// Reads a clip's samples as 16-bit little-endian bytes, piece by piece, for a streamed voice. A looping reader goes
/// from the last sample straight on to the first inside one piece, so the device never hears a gap at the seam.
/// </summary>
internal sealed class PcmReader
{
    private readonly short[] samples;
    private int cursor;

    public PcmReader(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        samples = clip.Samples;
        Loop = loop;
    }

    public bool Loop { get; }

    /// <summary>True once a reader that does not loop has handed out its last sample.</summary>
    public bool Ended => !Loop && cursor >= samples.Length;

    /// <summary>Fills <paramref name="target"/> from the current place (whole samples); returns the bytes written, 0 at the end.</summary>
    public int Read(byte[] target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var wanted = target.Length / 2;
        var written = 0;
        while (written < wanted && samples.Length > 0)
        {
            if (cursor >= samples.Length)
            {
                if (!Loop)
                {
                    break;
                }
                cursor = 0;
            }
            var run = Math.Min(wanted - written, samples.Length - cursor);
            for (var i = 0; i < run; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(target.AsSpan((written + i) * 2, 2), samples[cursor + i]);
            }
            written += run;
            cursor += run;
        }
        return written * 2;
    }
}
