using Microsoft.Xna.Framework.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// A long sound (music) handed to the device in short pieces, a few ahead of what is heard. Only the pieces in
/// flight sit in the device's memory, and a loop runs on without a break because the pieces simply carry on from
/// the clip's start.
/// </summary>
internal sealed class StreamVoice : DeviceVoice
{
    /// <summary>Seconds of sound per piece.</summary>
    public const float PieceSeconds = 0.1f;

    /// <summary>Pieces kept queued: enough to ride out a slow frame or a scene load.</summary>
    public const int PiecesAhead = 4;

    private readonly DynamicSoundEffectInstance instance;
    private readonly PcmReader reader;
    private readonly byte[] piece;

    public StreamVoice(AudioClip clip, float volume, bool loop)
    {
        instance = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        reader = new PcmReader(clip, loop);
        piece = new byte[(int)(clip.SampleRate * PieceSeconds) * clip.Channels * 2];
        instance.Volume = volume;
        Pump();
        instance.Play();
    }

    public override float Volume
    {
        set => instance.Volume = value;
    }

    public override bool IsSounding => !reader.Ended || instance.PendingBufferCount > 0;

    public override void Pump()
    {
        // The device copies each piece when it is submitted, so one array serves every piece.
        while (!reader.Ended && instance.PendingBufferCount < PiecesAhead)
        {
            var bytes = reader.Read(piece);
            if (bytes == 0)
            {
                return;
            }
            instance.SubmitBuffer(piece, 0, bytes);
        }
    }

    public override void Dispose() => instance.Dispose();
}
