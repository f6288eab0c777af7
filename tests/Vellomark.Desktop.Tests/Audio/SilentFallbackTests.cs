/*
 * Runs OpenAlAudioBackend with an output that is missing, fails later or does nothing, and checks
 * that voices still start, end and report as they should. The clock is the now field, which the
 * tests move by hand, and warnings go to a StringWriter, so no test needs a sound device or real
 * playing time. The back end acts on clock and device changes in Update, which is why each change
 * is followed by a call to it.
 */
using Microsoft.Xna.Framework.Audio;
using Vellomark.Desktop.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Tests.Audio;

public sealed class SilentFallbackTests
{
    /// <summary>
    /// 11025 samples at 22050 a second last half a second.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("beep", new short[11025], 22050, 1);

    private double now;

    [Fact]
    public void Without_a_device_the_back_end_warns_once_and_voices_last_as_long_as_their_clips()
    {
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => throw new NoAudioHardwareException("OpenAL device could not be initialized"));

        var once = audio.Start(HalfSecond, 1f, loop: false, AudioBus.Effects);
        var looped = audio.Start(HalfSecond, 0.5f, loop: true, AudioBus.Music);
        var stopped = audio.Start(HalfSecond, 1f, loop: false, AudioBus.Effects);
        audio.SetVolume(once, 0.2f);
        audio.Stop(stopped);
        audio.Update();
        // Captured while the clock is still at 0, because the answers change once it moves to 0.6,
        // past the clip's half second.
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
    public void Without_a_device_a_long_clip_falls_silent_too_keeps_time_and_is_never_made()
    {
        var made = 0;
        // The length is given up front, so the back end can time the 6 seconds without calling the
        // function that makes the samples. The counter shows whether it was called.
        var music = new AudioClip("long", 8000, 1, 8000 * 6, () =>
        {
            made++;
            return new short[8000 * 6];
        });
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => throw new NoAudioHardwareException("none"));

        var looped = audio.Start(music, 0.6f, loop: true, AudioBus.Music);
        var once = audio.Start(music, 1f, loop: false, AudioBus.Music);
        // Sixty updates with the clock standing still must neither repeat the warning nor end a
        // voice.
        for (var frame = 0; frame < 60; frame++)
        {
            audio.Update();
        }
        now = 7.0;
        audio.Update();

        Assert.True(audio.IsSilent);
        Assert.Single(errors.ToString().Trim().Split('\n'));
        Assert.True(audio.IsPlaying(looped));
        Assert.False(audio.IsPlaying(once));
        Assert.Equal(0, made);
        Assert.False(music.IsReady);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unknown_voices_are_ignored(bool device)
    {
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => device ? new FakeOutput() : throw new NoAudioHardwareException("none"));
        // Read straight after construction: the missing device is reported there, before any sound
        // is started.
        var warnings = errors.ToString();

        audio.Stop(42);
        audio.SetVolume(42, 1f);
        audio.Update();

        Assert.False(audio.IsPlaying(42));
        // Nothing beyond the one warning about the missing device, if it is missing.
        Assert.Equal(warnings, errors.ToString());
        Assert.Equal(device, warnings.Length == 0);
    }

    [Fact]
    public void A_device_that_goes_away_is_reported_once_and_the_mix_keeps_its_voices()
    {
        using var errors = new StringWriter();
        var output = new FakeOutput();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => output);
        var voice = audio.Start(HalfSecond, 1f, loop: true, AudioBus.Music);
        audio.Update();
        var before = (audio.IsSilent, errors.ToString());

        // The output only states its failure, and the next Update picks it up. The second Update
        // checks that it isn't reported again.
        output.Failure = "the sound device was disconnected";
        audio.Update();
        audio.Update();

        Assert.Equal((false, string.Empty), before);
        Assert.True(audio.IsSilent);
        Assert.Contains("disconnected", Assert.Single(errors.ToString().Trim().Split('\n')), StringComparison.Ordinal);
        Assert.True(audio.IsPlaying(voice));
    }

    [Fact]
    public void A_sound_that_cannot_be_made_is_reported_once_and_plays_as_silence_beside_the_others()
    {
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => new FakeOutput());
        var broken = new AudioClip("broken", 22050, 1, 100, () => throw new InvalidDataException("no recipe"));
        var beep = new AudioClip("beep", [.. Enumerable.Repeat((short)8000, 22050)], 22050, 1);

        var bad = audio.Start(broken, 1f, loop: false, AudioBus.Effects);
        var good = audio.Start(beep, 1f, loop: false, AudioBus.Effects);
        var mixed = new float[2048];
        // Waits up to 200 ms for the broken clip to fail, and stops as soon as it has, so that the
        // failure is known before the mix is rendered.
        for (var i = 0; i < 20 && !broken.IsReady && broken.Failure is null; i++)
        {
            Thread.Sleep(10);
        }
        // Rendered by hand, since FakeOutput never asks the mixer for samples.
        audio.Mixer.Render(mixed);
        audio.Update();
        audio.Update();

        Assert.False(audio.IsPlaying(bad));
        Assert.True(audio.IsPlaying(good));
        // A sample of 8000 out of 32768 is about 0.244, just above the limit, so the failed clip
        // must not lower the other voice. The first 400 values are left out of the check.
        Assert.True(mixed.Skip(400).All(s => s > 0.2f), "the good sound is heard");
        Assert.Contains("no recipe", Assert.Single(errors.ToString().Trim().Split('\n')), StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands for a working device as long as Failure is null. It pulls no sound, so voices advance
    /// only when a test renders.
    /// </summary>
    private sealed class FakeOutput : IMixOutput
    {
        public string? Failure { get; set; }

        public void Dispose()
        {
        }
    }
}
