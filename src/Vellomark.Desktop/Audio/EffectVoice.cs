/*
 * Wraps one SoundEffectInstance that starts in the constructor and is released by Dispose; the
 * SoundEffect itself is left to the caller.
 */
using Microsoft.Xna.Framework.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>A short sound played whole from one buffer.</summary>
internal sealed class EffectVoice : DeviceVoice
{
    private readonly SoundEffectInstance instance;

    public EffectVoice(SoundEffect effect, float volume, bool loop)
    {
        instance = effect.CreateInstance();
        instance.Volume = volume;
        // Looping has to be chosen before Play.
        instance.IsLooped = loop;
        instance.Play();
    }

    public override float Volume
    {
        set => instance.Volume = value;
    }

    /// <summary>
    /// A paused instance counts as sounding too.
    /// </summary>
    public override bool IsSounding => instance.State != SoundState.Stopped;

    public override void Dispose() => instance.Dispose();
}
