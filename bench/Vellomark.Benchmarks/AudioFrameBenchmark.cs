using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Audio;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>
/// A menu frame with its drifting clouds, the music playing and a one-shot ringing out now and then: steady-state
/// frames must not allocate (the silent back end's clean-up of finished voices included).
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private GameHost host = null!;
    private AudioSource speaker = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(0, "menu", scene =>
        {
            MenuAmbience.Build(scene);
            MusicRig.Build(scene);
            scene.CreateObject("Speaker").AddComponent<AudioSource>();
        });
        host.Start(0);
        for (var i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
        }
        speaker = host.Scenes.Find("Speaker")!.GetComponent<AudioSource>()!;
        // Fill the source's list to its working size once, so that the timed frames only reuse it.
        for (var i = 0; i < 8; i++)
        {
            speaker.PlayOneShot(GameSounds.Hit);
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    /// <summary>A frame in which a hit sound starts (one in thirty frames).</summary>
    [Benchmark]
    public void FrameWithSounds()
    {
        if (++frame % 30 == 0)
        {
            speaker.PlayOneShot(GameSounds.Hit);
        }
        host.Step(1f / 60f);
    }
}
