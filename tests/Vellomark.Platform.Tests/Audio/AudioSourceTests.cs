/*
 * Checks the audio source component and the back ends beneath it without any sound device. Time
 * moves only through host frames or a hand-set clock, so when a voice ends follows from its clip's
 * length alone. A source is added to the active scene after one frame and given another before
 * use. Where the volumes matter, a recording back end stands in for the real one.
 */
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 4410 frames at 44100 a second last 0.1 s, the figure the timings below rest on.
    /// </summary>
    private static readonly AudioClip Tenth = new("tenth", new short[4410], 44100, 1);

    [Fact]
    public void One_shots_overlap_and_keep_their_volume_scale_when_the_source_volume_changes()
    {
        var backend = new VolumeLog();
        var host = new GameHost(new HostOptions { AudioBackend = backend });
        host.Scenes.Register(1, "test", static _ => { });
        host.Start(1);
        host.Run(1);
        var source = host.Scenes.ActiveScene!.CreateObject("Speaker").AddComponent<AudioSource>();
        host.Run(1);

        source.PlayOneShot(Tenth, 0.5f);
        source.PlayOneShot(Tenth);
        var overlapping = source.OneShotsPlaying;
        source.Volume = 0.4f;

        Assert.Equal(2, overlapping);
        // Each one-shot keeps its own scale: 0.5 * 0.4 = 0.2 and 1 * 0.4 = 0.4. The dictionary
        // sorts by voice number, which is the order of starting.
        Assert.Equal([0.2f, 0.4f], backend.Volumes.Values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(2, host.Audio.OneShotsStarted);
    }

    [Fact]
    public void The_silent_back_end_forgets_finished_one_shots_and_keeps_looping_voices()
    {
        var now = 0.0;
        var silent = new SilentAudioBackend(() => now);
        for (var i = 0; i < 100; i++)
        {
            silent.Start(Tenth, 1f, loop: false);
        }
        var looping = silent.Start(Tenth, 1f, loop: true);

        // Halfway through the 0.1 s clip all 101 voices remain; at 0.2 s the hundred one-shots are
        // over and just the loop is left.
        now = 0.05;
        silent.Update();
        var halfway = silent.VoiceCount;
        now = 0.2;
        silent.Update();

        Assert.Equal(101, halfway);
        Assert.Equal(1, silent.VoiceCount);
        Assert.True(silent.IsPlaying(looping));
    }

    [Fact]
    public void A_source_counts_its_one_shots_down_as_they_end_and_stop_ends_them_all()
    {
        var host = TestHost.Start(static _ => { });
        host.Run(1);
        var source = host.Scenes.ActiveScene!.CreateObject("Speaker").AddComponent<AudioSource>();
        host.Run(1);
        source.PlayOneShot(Tenth);
        host.Run(3);
        source.PlayOneShot(Tenth);
        var both = source.OneShotsPlaying;
        host.Run(4);
        // The first shot has now had seven frames and the second four, and 0.1 s must fall between
        // the two for one to remain.
        var second = source.OneShotsPlaying;
        source.Stop();

        Assert.Equal((2, 1, 0), (both, second, source.OneShotsPlaying));
    }

    [Fact]
    public void A_run_that_is_not_heard_keeps_time_by_its_clips_lengths_and_never_makes_them()
    {
        var made = 0;
        // Builds a clip that counts how often its samples are made, so the test can show that
        // playing it unheard makes none.
        AudioClip Later(string name, int frames) => new(name, 44100, 1, frames, () =>
        {
            Interlocked.Increment(ref made);
            return new short[frames];
        });
        var music = Later("music", 44100 * 30);
        var shot = Later("shot", 4410);
        var host = TestHost.Start(static _ => { });
        host.Run(1);
        var source = host.Scenes.ActiveScene!.CreateObject("Speaker").AddComponent<AudioSource>();
        host.Run(1);
        source.Bus = AudioBus.Music;
        source.Clip = music;
        source.Loop = true;

        source.Play();
        source.PlayOneShot(shot);
        var both = (source.IsPlaying, source.OneShotsPlaying);
        // Long enough for the 0.1 s shot to end, but nowhere near the end of the 30 s music.
        host.Run(12);

        Assert.Equal((true, 1), both);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Equal(0, made);
        Assert.False(music.IsReady || shot.IsReady);
    }

    /// <summary>
    /// Keeps the latest volume of each voice. Voices do not end by themselves: one counts as
    /// playing until Stop removes it.
    /// </summary>
    private sealed class VolumeLog : IAudioBackend
    {
        private int next = 1;

        public SortedDictionary<int, float> Volumes { get; } = [];

        public List<AudioBus> Buses { get; } = [];

        public int Start(AudioClip clip, float volume, bool loop, AudioBus bus)
        {
            Buses.Add(bus);
            Volumes[next] = volume;
            return next++;
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public void Stop(int voice) => Volumes.Remove(voice);

        public bool IsPlaying(int voice) => Volumes.ContainsKey(voice);

        public void Update()
        {
        }
    }
}
