using BenchmarkDotNet.Attributes;
using Vellomark.Content.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Benchmarks;

/// <summary>
/// The sound thread's work: one piece of the mix (512 frames, about 12 ms of sound) with the level music and a busy
/// moment's effects sounding, and the main thread's start and stop of a one-shot. Neither may allocate; a piece
/// must cost a small part of the 12 ms it lasts.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private readonly float[] piece = new float[512 * 2];
    private AudioMixer mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer();
        AudioClip[] effects = [GameSounds.Dash, GameSounds.Hit, GameSounds.EnemyDeath, GameSounds.GlassBreak, GameSounds.EnemyAlert, GameSounds.PlayerDeath];
        foreach (var clip in effects.Append(GameSounds.LevelMusic))
        {
            _ = clip.Samples;
        }
        mixer.Start(GameSounds.LevelMusic, 0.6f, loop: true, AudioBus.Music);
        foreach (var clip in effects)
        {
            mixer.Start(clip, 1f, loop: true, AudioBus.Effects);
        }
        mixer.Render(piece);
    }

    [Benchmark]
    public void Piece() => mixer.Render(piece);

    [Benchmark]
    public void StartAndStop() => mixer.Stop(mixer.Start(GameSounds.Hit, 1f, loop: false, AudioBus.Effects));
}
