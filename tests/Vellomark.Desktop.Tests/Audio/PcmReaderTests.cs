/*
 * Tests how PcmReader cuts a clip into byte pieces, looping or not, and how the audio back end
 * keeps time for a long clip when no device can be opened.
 */
using Microsoft.Xna.Framework.Audio;
using Vellomark.Desktop.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Tests.Audio;

public sealed class PcmReaderTests
{
    /// <summary>
    /// Ten samples from -4000 to 5000, all different, so a skipped or repeated one shows.
    /// </summary>
    private static readonly AudioClip Ramp = new("ramp", [.. Enumerable.Range(0, 10).Select(i => (short)(i * 1000 - 4000))], 8000, 1);

    [Fact]
    public void A_looping_reader_runs_on_from_the_last_sample_to_the_first_inside_one_piece()
    {
        // A piece of 8 bytes holds four 16-bit samples, so the third piece carries samples 8, 9, 0
        // and 1. Five pieces make 20 samples, two full rounds.
        var reader = new PcmReader(Ramp, loop: true);
        var piece = new byte[8];
        var heard = new List<short>();

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(8, reader.Read(piece));
            heard.AddRange(Enumerable.Range(0, 4).Select(k => BitConverter.ToInt16(piece, 2 * k)));
        }

        Assert.Equal(Enumerable.Range(0, 20).Select(i => Ramp.Samples[i % 10]), heard);
        Assert.False(reader.Ended);
    }

    [Fact]
    public void A_reader_that_does_not_loop_hands_out_a_short_last_piece_and_then_nothing()
    {
        var reader = new PcmReader(Ramp, loop: false);
        var piece = new byte[8];

        var sizes = Enumerable.Range(0, 4).Select(_ => reader.Read(piece)).ToArray();

        // Ten samples are 20 bytes: two full pieces, 4 bytes left, then 0 for the end.
        Assert.Equal([8, 8, 4, 0], sizes);
        Assert.True(reader.Ended);
    }

    [Fact]
    public void Without_a_device_a_streamed_clip_falls_silent_too_with_one_warning_and_keeps_time()
    {
        var now = 0.0;
        var music = new AudioClip("long", new short[8000 * 6], 8000, 1);
        using var errors = new StringWriter();
        using var audio = new OpenAlAudioBackend(() => now, errors, _ => throw new NoAudioHardwareException("none"), (_, _, _) => throw new NoAudioHardwareException("none"));

        var looped = audio.Start(music, 0.6f, loop: true);
        var once = audio.Start(music, 1f, loop: false);
        for (var frame = 0; frame < 60; frame++)
        {
            audio.Update();
        }
        // The clip lasts 6 seconds (48000 samples at 8000 a second), so at 7 only the looped voice
        // still plays.
        now = 7.0;
        audio.Update();

        Assert.True(audio.IsSilent);
        Assert.Single(errors.ToString().Trim().Split('\n'));
        Assert.True(audio.IsPlaying(looped));
        Assert.False(audio.IsPlaying(once));
    }
}
