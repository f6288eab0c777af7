using Microsoft.Xna.Framework.Audio;
using Vellomark.Desktop.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Tests.Audio;

public sealed class SilentFallbackTests
{
    private static readonly AudioClip HalfSecond = new("beep", new short[11025], 22050, 1);

    private double now;

    [Fact]
    public void Without_a_device_the_back_end_warns_once_and_voices_last_as_long_as_their_clips()
    {
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => throw new NoAudioHardwareException("OpenAL device could not be initialized"));

        var once = audio.Start(HalfSecond, 1f, loop: false);
        var looped = audio.Start(HalfSecond, 0.5f, loop: true);
        var stopped = audio.Start(HalfSecond, 1f, loop: false);
        audio.SetVolume(once, 0.2f);
        audio.Stop(stopped);
        audio.Update();
        var atStart = (audio.IsPlaying(once), audio.IsPlaying(looped), audio.IsPlaying(stopped));
        now = 0.6;
        audio.Update();

        Assert.True(audio.IsSilent);
        Assert.Single(errors.ToString().Trim().Split('\n'));
        Assert.Equal((true, true, false), atStart);
        Assert.False(audio.IsPlaying(once));
        Assert.True(audio.IsPlaying(looped));
        Assert.NotEqual(once, looped);
    }

    [Fact]
    public void Unknown_voices_are_ignored()
    {
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => throw new NoAudioHardwareException("none"));

        audio.Stop(42);
        audio.SetVolume(42, 1f);

        Assert.False(audio.IsPlaying(42));
        Assert.Empty(errors.ToString());
    }
}
