/*
 * Checks the synthesised clips by their samples: loudness, peak and offset, repeatable rendering,
 * and music loops that join end to start. It also checks the note text that melodies are written
 * in. Clip tests receive a name, which Find turns back into the clip, and measure 16-bit samples,
 * stereo ones interleaved left and right.
 */
using Vellomark.Content.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Content.Tests.Audio;

public class SoundTests
{
    public static TheoryData<string> Clips => [.. GameSounds.Effects.Concat(GameSounds.Music).Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_clearly_heard_without_clipping_or_offset(string name)
    {
        var clip = Find(name);
        var samples = clip.Samples;
        double sum = 0;
        double squares = 0;
        var peak = 0;
        foreach (var s in samples)
        {
            sum += s;
            squares += (double)s * s;
            // Widening to int first matters: Math.Abs on the short -32768 throws, while as an int
            // it gives 32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        var rms = Math.Sqrt(squares / samples.Length) / 32768.0;

        Assert.InRange(rms, 0.05, 0.5);
        Assert.InRange(peak / 32768.0, 0.4, 0.95);
        // The mean may stray by about 65 of 32768 steps before it counts as an offset.
        Assert.InRange(sum / samples.Length / 32768.0, -0.002, 0.002);
        Assert.InRange(clip.Length, 0.1f, 40f);
    }

    [Fact]
    public void The_synthesiser_gives_the_same_samples_every_time()
    {
        Assert.Equal(Made(PlayerSounds.Dash, GameSounds.Dash), Made(PlayerSounds.Dash, GameSounds.Dash));
        Assert.Equal(Made(WorldSounds.GlassBreak, GameSounds.GlassBreak), Made(WorldSounds.GlassBreak, GameSounds.GlassBreak));
        Assert.Equal(GameSounds.LevelMusic.Samples, LevelTheme.Render());
        // Hit is cut to Dash's length, so a longer tail alone cannot make the two differ.
        Assert.NotEqual(GameSounds.Dash.Samples, GameSounds.Hit.Samples.Take(GameSounds.Dash.Samples.Length));
    }

    [Theory]
    [InlineData("menu music")]
    [InlineData("level music")]
    public void A_music_loop_runs_from_its_end_into_its_start_without_a_jump(string name)
    {
        var clip = Find(name);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 20f, 40f);
        var frames = clip.Samples.Length / 2;
        for (var channel = 0; channel < 2; channel++)
        {
            var steps = new int[frames - 1];
            for (var i = 0; i < frames - 1; i++)
            {
                steps[i] = Math.Abs(clip.Samples[2 * (i + 1) + channel] - clip.Samples[2 * i + channel]);
            }
            Array.Sort(steps);
            // The step from the last frame to the first is the one the ear meets when the loop
            // comes round.
            var seam = Math.Abs(clip.Samples[channel] - clip.Samples[2 * (frames - 1) + channel]);

            // The seam is no bigger a step than nine steps in ten inside the loop...
            Assert.True(seam <= steps[(int)(steps.Length * 0.9)], $"{name} channel {channel}: seam step {seam}, 90th percentile {steps[(int)(steps.Length * 0.9)]}");
            // ...and the music does not fall silent on either side of it: no gap before it comes round.
            var whole = Rms(clip.Samples, channel, 0, frames);
            // 4410 frames are a tenth of a second at 44100 Hz.
            Assert.InRange(Rms(clip.Samples, channel, frames - 4410, frames) / whole, 0.2, 5.0);
            Assert.InRange(Rms(clip.Samples, channel, 0, 4410) / whole, 0.2, 5.0);
        }
    }

    /// <summary>
    /// The first two fail on length, adding up to 8 and 20. The others give 16 and fail on the
    /// note: no pitch H, no octave, no slash.
    /// </summary>
    [Theory]
    [InlineData("E5/4 D5/4", 1)]
    [InlineData("E5/20", 1)]
    [InlineData("H5/16", 1)]
    [InlineData("E/16", 1)]
    [InlineData("E5-16", 1)]
    public void A_melody_that_does_not_fill_its_bars_or_names_no_pitch_is_refused(string text, int bars)
    {
        Assert.Throws<FormatException>(() => Notation.Melody(text, bars));
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitones above C: F#3 is 48 + 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    public void Pitches_are_read_as_midi_numbers(string name, int midi) => Assert.Equal(midi, Notation.Pitch(name));

    private static float[] Made(Action<float[]> render, AudioClip like)
    {
        var output = new float[like.FrameCount];
        render(output);
        return output;
    }

    /// <summary>
    /// Single also fails the test when two clips share a name.
    /// </summary>
    private static AudioClip Find(string name) => GameSounds.Effects.Concat(GameSounds.Music).Single(c => c.Name == name);

    /// <summary>
    /// Covers one channel over frames from up to, not including, to, which must be greater. The
    /// result is in raw sample units, which cancel in the ratios above.
    /// </summary>
    private static double Rms(short[] samples, int channel, int from, int to)
    {
        double squares = 0;
        for (var i = from; i < to; i++)
        {
            squares += (double)samples[2 * i + channel] * samples[2 * i + channel];
        }
        return Math.Sqrt(squares / (to - from));
    }
}
