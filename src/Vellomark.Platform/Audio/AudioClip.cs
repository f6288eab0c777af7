namespace Vellomark.Platform.Audio;

/// <summary>A sound: 16-bit PCM samples, interleaved by channel. Made by the game's content code. Immutable once made.</summary>
public sealed class AudioClip
{
    /// <summary>A clip of <paramref name="samples"/> at <paramref name="sampleRate"/> Hz with 1 or 2 <paramref name="channels"/>.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name (reported by the headless run).</summary>
    public string Name { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);
}
