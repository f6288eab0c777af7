using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;

namespace Vellomark.Tests.Support;

/// <summary>
/// A menu (build index 0) and two levels, each holding the game's music rig as the real scenes do, on a host whose
/// sounds are recorded. <see cref="Go"/> loads a scene and runs two frames.
/// </summary>
internal sealed class MusicWorld
{
    public const float Frame = 1f / 60f;

    private bool started;

    public MusicWorld(int? musicSetting = null)
    {
        Host = new GameHost(new HostOptions { AudioBackend = Audio });
        Audio.Now = () => Host.Clock.Time;
        GameLayers.Define(Host.Layers);
        if (musicSetting is { } music)
        {
            Host.Store.SetInt("Music", music);
        }
        var levelData = new LevelData([new LevelInfo(0, 20000, 1000, 200000), new LevelInfo(0, 20000, 1000, 200000)]);
        Host.Scenes.Register(0, "menu", scene => MusicRig.Build(scene));
        for (var n = 1; n <= 2; n++)
        {
            Host.Scenes.Register(n, $"level {n}", scene =>
            {
                LevelScaffold.Build(scene, levelData, 6f, 1.0, Vector2.Zero);
                MusicRig.Build(scene);
            });
        }
    }

    public RecordingAudio Audio { get; } = new();

    public GameHost Host { get; }

    public MusicManager Music => MusicManager.Ref ?? throw new InvalidOperationException("no music manager");

    public AudioSource Source => Music.MusicSource ?? throw new InvalidOperationException("no music source");

    public LevelManager Level => LevelManager.Ref ?? throw new InvalidOperationException("not in a level");

    public MusicWorld Go(int buildIndex)
    {
        if (started)
        {
            Host.Scenes.LoadAsync(buildIndex);
        }
        else
        {
            Host.Start(buildIndex);
            started = true;
        }
        Run(2);
        return this;
    }

    /// <summary>Loads each build index of <paramref name="path"/> ("0,1,2") in turn.</summary>
    public MusicWorld Walk(string path)
    {
        foreach (var index in path.Split(','))
        {
            Go(int.Parse(index, System.Globalization.CultureInfo.InvariantCulture));
        }
        return this;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }
}
