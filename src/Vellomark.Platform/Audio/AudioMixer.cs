namespace Vellomark.Platform.Audio;

/// <summary>
/// The game's own mix, in stereo at <see cref="SampleRate"/>: every voice summed in floating point into its bus, the
/// music bus ducked under the effects bus (<see cref="Ducker"/>), and a look-ahead limiter on the sum so that no
/// sample clips. The main thread starts, stops and turns voices through <see cref="IAudioBackend"/>; whatever plays
/// the mix (the sound device's thread, or a test) calls <see cref="Render(Span{float})"/>. A voice whose clip is
/// still being made waits for it: music starts when it is ready, a one-shot is dropped after
/// <see cref="OneShotWaitSeconds"/>, since later it would be heard out of time. Nothing allocates once made.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    /// <summary>Frames per second of the mix.</summary>
    public const int SampleRate = 44100;

    /// <summary>Voices sounding at once; a sound started beyond them is dropped.</summary>
    public const int MaxVoices = 64;

    /// <summary>The loudest sample of the mix, as a fraction of full scale (-1 dB).</summary>
    public const float Ceiling = 0.891f;

    /// <summary>A clip started again within this many seconds of the mix on the same bus is heard once (see <see cref="IsPlaying"/>: both copies play).</summary>
    public const float DoubleSeconds = 0.03f;

    /// <summary>How long a one-shot waits for its clip to be made, in seconds of the mix.</summary>
    public const float OneShotWaitSeconds = 0.15f;

    // Frames mixed at a time: volume changes ramp over one block (under 6 ms), too fast to hear as a fade, too
    // slow to click.
    private const int Block = 256;
    private const float FromPcm = 1f / 32768f;

    private readonly Lock gate = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] music = new float[Block * 2];
    private readonly float[] effects = new float[Block * 2];
    // The stretch of a streamed clip that one block of one voice plays, read just before it is mixed.
    private short[] window = [];
    // What the next render will read of each streamed voice, read once beforehand while the mixer is not held (see
    // Render): a read that has to wait for the disk then waits there, and the frame thread's calls go on meanwhile.
    private readonly Lock planGate = new();
    private readonly Prefetch[] plan = new Prefetch[MaxVoices];
    private int planned;
    private readonly short[] prefetched = new short[4096];
    private readonly Ducker ducker = new(SampleRate);
    private readonly PeakLimiter limiter = new(SampleRate, Ceiling);
    // What waits in the limiter's look-ahead: per frame the mix, the music and the effects, left and right.
    private readonly float[] delay;
    private int delayAt;
    private int nextId = 1;
    private long framesRendered;
    private Exception? failure;

    /// <summary>A mixer with no voices; it renders silence until one starts.</summary>
    public AudioMixer() => delay = new float[limiter.Delay * 6];

    /// <summary>Frames handed out by <see cref="Render(Span{float})"/> so far.</summary>
    public long FramesRendered
    {
        get
        {
            lock (gate)
            {
                return framesRendered;
            }
        }
    }

    /// <summary>Voices that hold a slot (sounding, waiting for their clip, or fading out after a stop).</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                var n = 0;
                foreach (ref readonly var v in voices.AsSpan())
                {
                    n += v.Clip is null ? 0 : 1;
                }
                return n;
            }
        }
    }

    /// <summary>The music's gain from ducking now (1 when no effect sounds).</summary>
    public float MusicDuck
    {
        get
        {
            lock (gate)
            {
                return ducker.Gain;
            }
        }
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, bool loop, AudioBus bus)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.Prepare();
        lock (gate)
        {
            var id = nextId;
            nextId = nextId == int.MaxValue ? 1 : nextId + 1;
            var doubled = Doubles(clip, bus);
            if (clip.IsStreamed && window.Length < WindowFrames(clip) * clip.Channels)
            {
                window = new short[WindowFrames(clip) * clip.Channels];
            }
            for (var i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (v.Clip is not null)
                {
                    continue;
                }
                v = new Voice
                {
                    Id = id,
                    Clip = clip,
                    Step = clip.SampleRate / (double)SampleRate,
                    Loop = loop,
                    Bus = bus,
                    Target = Math.Clamp(volume, 0f, 1f),
                    Gain = Math.Clamp(volume, 0f, 1f),
                    StartedAt = framesRendered,
                    Doubled = doubled,
                };
                return id;
            }
            // No slot free: this sound is dropped, and its number never plays.
            return id;
        }
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            if (Find(voice) is { } i)
            {
                voices[i].Target = Math.Clamp(volume, 0f, 1f);
            }
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        lock (gate)
        {
            if (Find(voice) is { } i)
            {
                // The voice fades out over the next block instead of cutting off with a click.
                ref var v = ref voices[i];
                v.Id = 0;
                v.Target = 0f;
                v.Stopping = true;
            }
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        lock (gate)
        {
            return Find(voice) is not null;
        }
    }

    /// <summary>Nothing to do each frame: the mix moves on as it is rendered.</summary>
    public void Update()
    {
    }

    /// <summary>The first clip that failed to be made since the last call, or null: for one warning.</summary>
    public Exception? TakeFailure()
    {
        lock (gate)
        {
            var e = failure;
            failure = null;
            return e;
        }
    }

    /// <summary>Mixes the next <c>output.Length / 2</c> frames into <paramref name="output"/> (left, right, left, ...; -1 to 1).</summary>
    public void Render(Span<float> output) => Render(output, [], []);

    /// <summary>
    /// Mixes the next frames into <paramref name="output"/> and, when they are as long, writes its two parts into
    /// <paramref name="musicPart"/> (after ducking) and <paramref name="effectsPart"/>: the two add up to the
    /// output, since the limiter's gain applies to both. For measuring the mix.
    /// </summary>
    public void Render(Span<float> output, Span<float> musicPart, Span<float> effectsPart)
    {
        var parts = musicPart.Length == output.Length && effectsPart.Length == output.Length;
        ReadAhead();
        lock (gate)
        {
            for (var done = 0; done < output.Length / 2;)
            {
                var frames = Math.Min(Block, output.Length / 2 - done);
                MixVoices(frames);
                for (var f = 0; f < frames; f++)
                {
                    var at = (done + f) * 2;
                    Finish(f, output.Slice(at, 2), parts ? musicPart.Slice(at, 2) : [], parts ? effectsPart.Slice(at, 2) : []);
                }
                done += frames;
            }
            framesRendered += output.Length / 2;
            PlanReadAhead(output.Length / 2);
        }
    }

    // Notes what a render as long as this one will read next of every streamed voice. Called holding the mixer.
    private void PlanReadAhead(int frames)
    {
        lock (planGate)
        {
            planned = 0;
            foreach (ref readonly var v in voices.AsSpan())
            {
                if (v.Stream is { } stream && v.Clip is { } clip)
                {
                    plan[planned++] = new Prefetch(stream, (int)v.Position, (int)Math.Ceiling(frames * v.Step) + 2, clip.Channels, clip.FrameCount, v.Loop);
                }
            }
        }
    }

    // Reads what the last render planned, into a buffer that is thrown away: only so that the render's own reads,
    // made holding the mixer, find it where the system keeps what was read lately. A failure here is left for the
    // render's own read to report.
    private void ReadAhead()
    {
        lock (planGate)
        {
            for (var i = 0; i < planned; i++)
            {
                var p = plan[i];
                try
                {
                    for (var done = 0; done < p.Frames;)
                    {
                        var count = Math.Min(p.Frames - done, prefetched.Length / p.Channels);
                        ReadStretch(p.Stream, p.Channels, p.Length, p.Loop, p.First + done, count, prefetched);
                        done += count;
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                }
                plan[i] = default;
            }
            planned = 0;
        }
    }

    /// <summary>
    /// Whether <paramref name="clip"/> already started on <paramref name="bus"/> within <see cref="DoubleSeconds"/>:
    /// a second copy would only add to the first in step (three guards raising the alarm at once would sound 10 dB
    /// louder, not like three), so it plays silently beside it.
    /// </summary>
    private bool Doubles(AudioClip clip, AudioBus bus)
    {
        foreach (ref readonly var v in voices.AsSpan())
        {
            if (ReferenceEquals(v.Clip, clip) && v.Bus == bus && !v.Doubled && !v.Stopping && framesRendered - v.StartedAt <= DoubleSeconds * SampleRate)
            {
                return true;
            }
        }
        return false;
    }

    private int? Find(int voice)
    {
        if (voice == 0)
        {
            return null;
        }
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }
        return null;
    }

    private void MixVoices(int frames)
    {
        music.AsSpan(0, frames * 2).Clear();
        effects.AsSpan(0, frames * 2).Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null || !Ready(ref v, frames))
            {
                continue;
            }
            Mix(ref v, v.Bus == AudioBus.Music ? music : effects, frames, v.Doubled ? 0f : 1f, window);
        }
    }

    // Frames of a streamed clip that one block can reach: those its positions fall in, and the one after the last.
    private static int WindowFrames(AudioClip clip) => (int)Math.Ceiling(Block * (clip.SampleRate / (double)SampleRate)) + 2;

    private bool Ready(ref Voice v, int frames)
    {
        if (v.Samples is not null || v.Stream is not null)
        {
            return true;
        }
        if (v.Clip!.TryGetSamples(out var samples))
        {
            v.Samples = samples;
            return true;
        }
        if (v.Clip.TryGetStream(out var stream))
        {
            v.Stream = stream;
            return true;
        }
        v.Waited += frames;
        if (v.Clip.Failure is { } e || v.Stopping || (!v.Loop && v.Waited > OneShotWaitSeconds * SampleRate))
        {
            if (v.Clip.Failure is not null)
            {
                failure ??= v.Clip.Failure;
            }
            v = default;
        }
        return false;
    }

    private void Mix(ref Voice v, float[] bus, int frames, float heard, short[] streamed)
    {
        var length = v.Clip!.FrameCount;
        var stereo = v.Clip.Channels == 2;
        var position = v.Position;
        // A streamed voice plays from the stretch of its clip this block reaches, read into the window: frame i of the
        // window is frame first + i of the clip, going on from its start again when it loops (silence after its end
        // when not), so that the frame after the last of a loop is its first, as when it is held.
        var first = (int)position;
        short[] samples;
        if (v.Stream is { } stream)
        {
            if (!Fill(ref v, stream, first, streamed))
            {
                return;
            }
            samples = streamed;
        }
        else
        {
            samples = v.Samples!;
        }
        var windowed = v.Stream is not null;
        // How far the window's frames run ahead of the clip's after the position has gone round the loop.
        var shift = 0L;
        var from = v.Gain;
        var to = v.Target;
        var slope = (to - from) / frames;
        var ended = length == 0;
        for (var f = 0; f < frames && !ended; f++)
        {
            var gain = (from + slope * (f + 1)) * FromPcm * heard;
            var whole = (int)position;
            var part = (float)(position - whole);
            int at, next;
            if (windowed)
            {
                at = (int)(whole + shift - first);
                next = at + 1;
            }
            else
            {
                at = whole;
                next = whole + 1 < length ? whole + 1 : v.Loop ? 0 : -1;
            }
            float left, right;
            if (stereo)
            {
                left = Sample(samples, at * 2, next < 0 ? -1 : next * 2, part);
                right = Sample(samples, at * 2 + 1, next < 0 ? -1 : next * 2 + 1, part);
            }
            else
            {
                left = right = Sample(samples, at, next, part);
            }
            bus[f * 2] += left * gain;
            bus[f * 2 + 1] += right * gain;
            position += v.Step;
            if (position >= length)
            {
                if (v.Loop)
                {
                    var turns = Math.Floor(position / length);
                    position -= length * turns;
                    shift += (long)(length * turns);
                }
                else
                {
                    ended = true;
                }
            }
        }
        v.Position = position;
        v.Gain = to;
        if (ended || (v.Stopping && to <= 0f))
        {
            v = default;
        }
    }

    // Reads the frames of a streamed voice's clip from `first` on into the window; a stream that cannot be read
    // stops its voice, and is reported once.
    private bool Fill(ref Voice v, IClipStream stream, int first, short[] into)
    {
        var clip = v.Clip!;
        try
        {
            ReadStretch(stream, clip.Channels, clip.FrameCount, v.Loop, first, WindowFrames(clip), into);
            return true;
        }
        catch (IOException e)
        {
            failure ??= e;
            v = default;
            return false;
        }
    }

    // Reads `frames` frames of a clip of `length` frames from frame `first` on into the start of `into`: on from the
    // clip's start again when it loops, silence after its end when it does not.
    private static void ReadStretch(IClipStream stream, int channels, int length, bool loop, int first, int frames, Span<short> into)
    {
        var at = first;
        for (var done = 0; done < frames;)
        {
            if (at >= length)
            {
                if (!loop || length == 0)
                {
                    into.Slice(done * channels, (frames - done) * channels).Clear();
                    return;
                }
                at %= length;
            }
            var count = Math.Min(frames - done, length - at);
            stream.Read(at * channels, into.Slice(done * channels, count * channels));
            done += count;
            at += count;
        }
    }

    private static float Sample(short[] samples, int at, int next, float part)
    {
        float a = samples[at];
        if (part == 0f)
        {
            return a;
        }
        float b = next < 0 ? 0f : samples[next];
        return a + (b - a) * part;
    }

    private void Finish(int f, Span<float> output, Span<float> musicPart, Span<float> effectsPart)
    {
        var effectsLeft = effects[f * 2];
        var effectsRight = effects[f * 2 + 1];
        var duck = ducker.Next(MathF.Max(MathF.Abs(effectsLeft), MathF.Abs(effectsRight)));
        var musicLeft = music[f * 2] * duck;
        var musicRight = music[f * 2 + 1] * duck;
        var left = musicLeft + effectsLeft;
        var right = musicRight + effectsRight;
        var gain = limiter.Next(MathF.Max(MathF.Abs(left), MathF.Abs(right)));

        // The frame that comes out is the one the limiter's gain belongs to, a look-ahead back; this one takes its place.
        var slot = delayAt * 6;
        output[0] = Math.Clamp(delay[slot] * gain, -Ceiling, Ceiling);
        output[1] = Math.Clamp(delay[slot + 1] * gain, -Ceiling, Ceiling);
        if (musicPart.Length == 2)
        {
            musicPart[0] = delay[slot + 2] * gain;
            musicPart[1] = delay[slot + 3] * gain;
            effectsPart[0] = delay[slot + 4] * gain;
            effectsPart[1] = delay[slot + 5] * gain;
        }
        delay[slot] = left;
        delay[slot + 1] = right;
        delay[slot + 2] = musicLeft;
        delay[slot + 3] = musicRight;
        delay[slot + 4] = effectsLeft;
        delay[slot + 5] = effectsRight;
        delayAt = delayAt + 1 == delay.Length / 6 ? 0 : delayAt + 1;
    }

    private readonly record struct Prefetch(IClipStream Stream, int First, int Frames, int Channels, int Length, bool Loop);

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public short[]? Samples;
        public IClipStream? Stream;
        public double Position;
        public double Step;
        public bool Loop;
        public bool Stopping;
        public AudioBus Bus;
        public float Target;
        public float Gain;
        public int Waited;
        public long StartedAt;
        public bool Doubled;
    }
}
