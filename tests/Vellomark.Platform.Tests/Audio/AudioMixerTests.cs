/*
 * Drives the mixer by hand: start voices, render blocks of interleaved stereo floats, then compare
 * them with the source samples divided by 32768. Rendering is what moves time on, so the order and
 * size of the Render calls decide when a fade, a duck or a wait is over. Sound leaves the mixer
 * late by the limiter's look-ahead, which the comparisons skip. The streaming tests feed a second
 * mixer the same sound held in memory and demand identical output, using small streams that block
 * or fail on request.
 */
using Vellomark.Platform.Audio;

namespace Vellomark.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// The test framework builds a new instance for each test case, so no voice or limiter state
    /// carries over from one to the next.
    /// </summary>
    private readonly AudioMixer mixer = new();

    // What comes out waits in the limiter's look-ahead first: this many frames of silence lead every render.
    private static int Delay => new PeakLimiter(Rate, AudioMixer.Ceiling).Delay;

    [Fact]
    public void A_looping_voice_runs_on_from_its_last_sample_to_its_first_and_a_one_shot_ends_after_its_last()
    {
        // Ten different values, -4000 to 5000 in steps of 1000, so a frame skipped or repeated at
        // the loop's seam shows up.
        var ramp = Clip("ramp", Enumerable.Range(0, 10).Select(i => (short)(i * 1000 - 4000)));
        var looped = mixer.Start(ramp, 1f, loop: true, AudioBus.Effects);
        var out1 = Render(Delay + 40);
        mixer.Stop(looped);
        // Gives the stopped loop time to fade out; otherwise its tail would mix into the one-shot
        // rendered next.
        Render(512);
        var once = mixer.Start(ramp, 1f, loop: false, AudioBus.Effects);
        var out2 = Render(Delay + 40);

        Assert.Equal(Enumerable.Range(0, 40).Select(i => ramp.Samples[i % 10] / 32768f), Left(out1).Skip(Delay));
        Assert.Equal(Left(out1), Right(out1));
        Assert.Equal([.. ramp.Samples.Select(s => s / 32768f), .. new float[30]], Left(out2).Skip(Delay));
        Assert.False(mixer.IsPlaying(once));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void The_music_ducks_under_an_effect_and_comes_back_once_it_has_rung_out()
    {
        var music = Sine("music", 220.0, 4.0, 0.25f);
        var effect = Sine("effect", 1000.0, 0.3, 0.5f);
        mixer.Start(music, 1f, loop: true, AudioBus.Music);
        var music1 = new float[Rate * 2 * 4];
        var effects1 = new float[music1.Length];
        var mixed = new float[music1.Length];
        // The first second holds music alone. The effect then starts at exactly 1.0 s and ends at
        // 1.3 s, which places the windows measured below.
        mixer.Render(mixed.AsSpan(0, Rate * 2), music1.AsSpan(0, Rate * 2), effects1.AsSpan(0, Rate * 2));
        mixer.Start(effect, 1f, loop: false, AudioBus.Effects);
        mixer.Render(mixed.AsSpan(Rate * 2), music1.AsSpan(Rate * 2), effects1.AsSpan(Rate * 2));

        var before = Rms(music1, 0.5, 0.25);
        // Starts 20 ms into the effect, to let the duck take hold, and ends at 1.27 s, before the
        // effect does.
        var under = Rms(music1, 1.02, 0.25);
        var after = Rms(music1, 3.0, 0.5);
        // A positive number of decibels for a drop: music falling to half its level would give 20
        // * log10(2), about 6.
        var depth = 20 * Math.Log10(before / under);
        Assert.InRange(depth, Ducker.DepthDecibels - 1.5, Ducker.DepthDecibels + 0.5);
        Assert.InRange(20 * Math.Log10(before / after), -0.5, 0.5);
        // The effect itself is untouched by the duck, and the parts add up to the mix.
        Assert.Equal(0.5 / Math.Sqrt(2), Rms(effects1, 1.05, 0.2), 2);
        // Checked float by float, so the two bus outputs must also be lined up in time with the
        // mix.
        Assert.All(Enumerable.Range(0, mixed.Length), i => Assert.Equal(mixed[i], music1[i] + effects1[i], 5));
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(4, 1f)]
    [InlineData(12, 1f)]
    public void No_sample_of_the_mix_passes_the_ceiling_and_a_mix_below_it_is_left_as_it_is(int voices, float level)
    {
        var tone = Sine("tone", 330.0, 0.5, level);
        for (var v = 0; v < voices; v++)
        {
            // Voices alternate between the buses, starting with Effects: four voices make two on
            // each, and the single quiet one plays on Effects.
            mixer.Start(tone, 1f, loop: false, v % 2 == 0 ? AudioBus.Effects : AudioBus.Music);
        }
        var output = Render(Rate);

        var loudest = output.Max(MathF.Abs);
        Assert.True(loudest <= AudioMixer.Ceiling, $"the mix peaks at {loudest}");
        if (voices == 1)
        {
            // One quiet voice comes out sample for sample as it went in, a look-ahead late.
            Assert.Equal(tone.Samples.Take(1000).Select(s => s / 32768f), Left(output).Skip(Delay).Take(1000));
        }
        else
        {
            // Staying under the ceiling could also be had by turning everything far down, so a
            // loud mix must come within 3% of it.
            Assert.True(loudest > AudioMixer.Ceiling * 0.97f, $"the limiter holds the mix at {loudest}, well below its ceiling");
        }
    }

    [Fact]
    public void Whatever_the_peaks_the_limiters_gain_holds_each_one_to_the_ceiling_and_lets_go_after_them()
    {
        var limiter = new PeakLimiter(Rate, AudioMixer.Ceiling);
        // The fixed seed gives the same peaks on each run of a given runtime, so a failing frame
        // can be found again.
        var random = new Random(7);
        // Only the first two seconds are filled. The last one stays at zero, which gives the gain
        // time to return to 1.
        var peaks = new float[Rate * 3];
        for (var i = 0; i < Rate * 2; i++)
        {
            // Mostly moderate, with bursts of spikes up to 8x the ceiling, some a single frame long.
            peaks[i] = random.NextDouble() < 0.002 ? (float)(random.NextDouble() * 7.0 + 0.5) : (float)random.NextDouble() * 0.9f;
        }
        // The limiter keeps state between calls, so Next must run once per peak and in order;
        // ToArray settles the results.
        var gains = peaks.Select(limiter.Next).ToArray();

        for (var k = 0; k + limiter.Delay < peaks.Length; k++)
        {
            // A frame is heard Delay frames after it went in, so peak k meets the gain returned at
            // k + Delay. The last Delay peaks have no such gain and are left out.
            var heard = peaks[k] * gains[k + limiter.Delay];
            Assert.True(heard <= AudioMixer.Ceiling * 1.000001f, $"frame {k}: peak {peaks[k]} comes out at {heard}");
        }
        Assert.True(gains[^1] > 0.999f, $"the gain has not recovered: {gains[^1]}");
    }

    [Fact]
    public void A_stopped_voice_fades_out_within_a_few_milliseconds_without_a_click()
    {
        // A constant level of 24000 / 32768, about 0.73, has no steps of its own, so any step in
        // the tail comes from the stop.
        var loud = Clip("loud", Enumerable.Repeat((short)24000, Rate));
        var voice = mixer.Start(loud, 1f, loop: true, AudioBus.Effects);
        Render(Delay + 1000);

        mixer.Stop(voice);
        var tail = Left(Render(600)).ToArray();

        Assert.False(mixer.IsPlaying(voice));
        Assert.All(tail.Skip(Delay + 256), s => Assert.Equal(0f, s));
        // Differences between neighbouring frames. With steps under 0.01, falling from 0.73 takes
        // more than 73 frames, while a hard cut would be a single step of 0.73.
        var steps = tail.Zip(tail.Skip(1), (a, b) => MathF.Abs(b - a));
        Assert.True(steps.Max() < 0.01f, $"a step of {steps.Max()}");
    }

    [Fact]
    public void Music_waits_for_its_clip_to_be_made_and_then_starts_at_its_beginning_while_a_late_one_shot_is_dropped()
    {
        // Holds both makers back until it is set, so the test decides when the clips become ready.
        using var made = new ManualResetEventSlim();
        var music = new AudioClip("pending", Rate, 1, 4, () =>
        {
            made.Wait();
            return [8000, 8000, 8000, 8000];
        });
        var other = new AudioClip("pending too", Rate, 1, 4, () =>
        {
            made.Wait();
            return [8000, 8000, 8000, 8000];
        });
        var loop = mixer.Start(music, 1f, loop: true, AudioBus.Music);
        var once = mixer.Start(other, 1f, loop: false, AudioBus.Effects);
        // Renders 1024 frames past the time a one-shot may wait, so the effect has been given up
        // while the music still waits.
        var waiting = Render((int)(Rate * AudioMixer.OneShotWaitSeconds) + 1024);
        var stillWaiting = (mixer.IsPlaying(loop), mixer.IsPlaying(once));

        made.Set();
        // Both clips must be ready before the next render: the music so that it can start, the
        // other to show that the dropped one-shot stays silent even then.
        SpinWait.SpinUntil(() => music.IsReady && other.IsReady, TimeSpan.FromSeconds(5));
        var playing = Render(Delay + 8);

        Assert.All(waiting, s => Assert.Equal(0f, s));
        Assert.Equal((true, false), stillWaiting);
        Assert.All(Left(playing).Skip(Delay), s => Assert.Equal(8000 / 32768f, s));
    }

    [Fact]
    public void A_clip_started_twice_at_once_is_heard_once_while_both_copies_play()
    {
        var tone = Sine("tone", 440.0, 0.5, 0.3f);
        var first = mixer.Start(tone, 1f, loop: false, AudioBus.Effects);
        var second = mixer.Start(tone, 1f, loop: false, AudioBus.Effects);
        var both = Render(4000);
        var later = mixer.Start(tone, 1f, loop: false, AudioBus.Effects);

        Assert.True(mixer.IsPlaying(first) && mixer.IsPlaying(second) && mixer.IsPlaying(later));
        // The level expected is that of one copy, peaking at 0.3; two copies added together would
        // reach 0.6. The third start comes after this render and plays no part in it.
        Assert.Equal(tone.Samples.Skip(1000).Take(2000).Select(s => s / 32768f), Left(both).Skip(Delay + 1000).Take(2000));
    }

    [Fact]
    public void Beyond_the_voices_it_holds_a_sound_is_dropped_and_its_number_never_plays()
    {
        var tone = Sine("tone", 440.0, 1.0, 0.01f);
        // One start more than the mixer holds, with no render between. ToArray makes the starts
        // happen here, once each and in order, so the last number is the refused one.
        var voices = Enumerable.Range(0, AudioMixer.MaxVoices + 1).Select(_ => mixer.Start(tone, 0.1f, loop: true, AudioBus.Effects)).ToArray();

        Assert.All(voices[..^1], v => Assert.True(mixer.IsPlaying(v)));
        Assert.False(mixer.IsPlaying(voices[^1]));
    }

    private float[] Render(int frames)
    {
        // Two floats a frame, left then right. Each call carries on where the last one ended.
        var output = new float[frames * 2];
        mixer.Render(output);
        return output;
    }

    // Music is played from its file as it goes: it must sound exactly as when held, round its loop, at another rate,
    // through a change of volume and a stop.
    [Theory]
    [InlineData(2, Rate, true, 1000)]
    [InlineData(2, Rate, false, 700)]
    [InlineData(1, 22050, true, 333)]
    [InlineData(2, 32000, true, 257)]
    [InlineData(1, 48000, false, 1500)]
    public void A_streamed_clip_sounds_sample_for_sample_as_the_same_clip_held(int channels, int rate, bool loop, int frames)
    {
        // Multiplying by 7919 throws neighbouring samples far apart (-25000, -17081, -9162), so a
        // read from the wrong place cannot pass for the right one. The values stay within -25000
        // to 24999 and fit a short.
        var samples = Enumerable.Range(0, frames * channels).Select(i => (short)((i * 7919 % 50000) - 25000)).ToArray();
        var held = new AudioClip("held", samples, rate, channels);
        var streamed = AudioClip.Streamed("streamed", rate, channels, frames, () => new HeldClipStream(samples));
        // Opened now, so that both start on the same frame.
        Assert.Equal(samples, streamed.Samples);
        // Even after its samples have been read, the clip offers no held array, so the mixer has
        // to play it from its stream.
        Assert.False(streamed.TryGetSamples(out _));
        var heldMix = new AudioMixer();
        var streamedMix = new AudioMixer();
        var heldVoice = heldMix.Start(held, 0.8f, loop, AudioBus.Music);
        var streamedVoice = streamedMix.Start(streamed, 0.8f, loop, AudioBus.Music);
        var a = new float[4000 * 2];
        var b = new float[a.Length];

        // From here both mixers get the same calls with the same lengths, so the volume change and
        // the stop fall at the same point in each.
        heldMix.Render(a.AsSpan(0, 3000));
        streamedMix.Render(b.AsSpan(0, 3000));
        heldMix.SetVolume(heldVoice, 0.3f);
        streamedMix.SetVolume(streamedVoice, 0.3f);
        heldMix.Render(a.AsSpan(3000, 3001));
        streamedMix.Render(b.AsSpan(3000, 3001));
        heldMix.Stop(heldVoice);
        streamedMix.Stop(streamedVoice);
        heldMix.Render(a.AsSpan(6001));
        streamedMix.Render(b.AsSpan(6001));

        Assert.Equal(a, b);
        // Two silent outputs would be equal as well, so some sound must be there.
        Assert.Contains(b, x => x != 0f);
        Assert.Equal(0, streamedMix.VoiceCount);
    }

    [Fact]
    public void A_stream_that_cannot_be_read_stops_its_voice_and_is_reported_once()
    {
        // 1000 frames of two channels make the 2000 samples the stream claims, so opening succeeds
        // and the failure waits for the first read.
        var broken = AudioClip.Streamed("broken", Rate, 2, 1000, () => new BrokenStream(2000));
        SpinWait.SpinUntil(() => { broken.Prepare(); return broken.IsReady; }, 5000);
        var voice = mixer.Start(broken, 1f, loop: true, AudioBus.Music);

        var output = Render(2000);

        Assert.All(output, x => Assert.Equal(0f, x));
        Assert.False(mixer.IsPlaying(voice));
        Assert.IsType<IOException>(mixer.TakeFailure());
        // Taking the failure also clears it, so one broken stream is not reported again and again.
        Assert.Null(mixer.TakeFailure());
    }

    // A streamed read can wait on the disk when the file has dropped out of the system's cache. It must not wait
    // holding the mixer, or every call of the frame thread (a volume, a new sound) waits with it. The stream here
    // stands for such a file: the first read of a stretch blocks until let go, a later read of it does not.
    [Fact]
    public async Task A_streamed_read_that_waits_on_the_disk_holds_up_no_other_call_and_the_music_plays_on_unchanged()
    {
        // Far more than the 6 * 1024 frames rendered, so playback does not come round to pages
        // already read.
        var frames = 20_000;
        var samples = Enumerable.Range(0, frames * 2).Select(i => (short)((i * 7919 % 50000) - 25000)).ToArray();
        var disk = new SlowDiskStream(samples);
        var streamed = AudioClip.Streamed("from disk", Rate, 2, frames, () => disk);
        var held = new AudioClip("held", samples, Rate, 2);
        // Opened, but nothing read yet, so that both start on the same frame.
        SpinWait.SpinUntil(() => { streamed.Prepare(); return streamed.IsReady; }, 5000);
        var heldMix = new AudioMixer();
        var voice = mixer.Start(streamed, 0.8f, loop: true, AudioBus.Music);
        var heldVoice = heldMix.Start(held, 0.8f, loop: true, AudioBus.Music);
        var a = new float[1024 * 2 * 6];
        var b = new float[a.Length];
        heldMix.Render(a.AsSpan(0, 2048));
        mixer.Render(b.AsSpan(0, 2048));

        var cancel = TestContext.Current.CancellationToken;
        for (var block = 1; block < 6; block++)
        {
            var at = block * 2048;
            disk.Slow = true;
            var rendering = Task.Run(() => mixer.Render(b.AsSpan(at, 2048)), cancel);
            // The sound thread is now waiting on the disk for a stretch it has not read before.
            Assert.True(disk.Waiting.Wait(TimeSpan.FromSeconds(10), cancel), "the render never read ahead");
            // Meanwhile the frame thread turns the music down: it must not wait for the disk (the limit only keeps a
            // fault from hanging the test run).
            var turned = Task.Run(() => mixer.SetVolume(voice, 0.5f), cancel);
            // WhenAny returns whichever task ends first, so getting the volume task back proves it
            // finished while the read was still blocked.
            Assert.True(await Task.WhenAny(turned, Task.Delay(TimeSpan.FromSeconds(10), cancel)) == turned, "a volume change waited for the disk");
            disk.LetGo();
            await rendering;
            // Set before the held block is rendered, while the streamed mixer got it in
            // mid-render. Equal output therefore needs the change to count from the start of that
            // same block. Later rounds set the same 0.5 again.
            heldMix.SetVolume(heldVoice, 0.5f);
            heldMix.Render(a.AsSpan(block * 2048, 2048));
        }

        Assert.Equal(a, b);
        Assert.Contains(b, x => x != 0f);
    }

    private sealed class SlowDiskStream(short[] samples) : IClipStream
    {
        private readonly HashSet<int> cached = [];
        /// <summary>
        /// Starts with no permits, so a fresh read while Slow is set blocks until LetGo adds one.
        /// </summary>
        private readonly SemaphoreSlim letGo = new(0);

        public int SampleCount => samples.Length;

        /// <summary>
        /// Volatile because the test's thread writes it while the rendering thread reads it.
        /// </summary>
        public volatile bool Slow;

        public ManualResetEventSlim Waiting { get; } = new();

        public void LetGo()
        {
            // The order matters. Slow goes off first, so that further fresh reads of the same
            // render pass, and Waiting is reset before the release, so that a later signal is not
            // wiped out. Call it only while a read is blocked, or the spare permit would let a
            // later one through.
            Slow = false;
            Waiting.Reset();
            letGo.Release();
        }

        public void Read(int first, Span<short> into)
        {
            bool fresh;
            lock (cached)
            {
                fresh = false;
                // Pages of 256 samples, as a file's are kept by the system.
                for (var page = first / 256; page <= (first + into.Length - 1) / 256; page++)
                {
                    // Add is true only for a page not seen before. A read of 100 samples from 200
                    // touches pages 0 and 1 and is fresh if either is new; both are recorded.
                    fresh |= cached.Add(page);
                }
            }
            // Waits outside the lock, so a read of pages already seen is not held up by this one.
            if (fresh && Slow)
            {
                Waiting.Set();
                letGo.Wait();
            }
            samples.AsSpan(first, into.Length).CopyTo(into);
        }
    }

    private sealed class BrokenStream(int count) : IClipStream
    {
        public int SampleCount => count;

        public void Read(int first, Span<short> samples) => throw new IOException("the disk went away");
    }

    private static AudioClip Clip(string name, IEnumerable<short> samples) => new(name, [.. samples], Rate, 1);

    /// <summary>
    /// Level is a share of full scale: 0.5 peaks near 16384, heard as 0.5, and 1 peaks at 32767,
    /// the largest a short holds.
    /// </summary>
    private static AudioClip Sine(string name, double frequency, double seconds, float level)
        => Clip(name, Enumerable.Range(0, (int)(Rate * seconds)).Select(i => (short)Math.Round(level * 32767 * Math.Sin(2 * Math.PI * frequency * i / Rate))));

    private static IEnumerable<float> Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0);

    private static IEnumerable<float> Right(float[] stereo) => stereo.Where((_, i) => i % 2 == 1);

    private static double Rms(float[] stereo, double from, double seconds)
    {
        // Truncated to whole frames before doubling, so the window starts on a left sample; both
        // channels enter the mean.
        var start = (int)(from * Rate) * 2;
        var count = (int)(seconds * Rate) * 2;
        return Math.Sqrt(stereo.Skip(start).Take(count).Sum(s => (double)s * s) / count);
    }
}
