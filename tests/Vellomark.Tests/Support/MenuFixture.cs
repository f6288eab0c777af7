using Vellomark.Content;
using Vellomark.Content.Menus;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Storage;

namespace Vellomark.Tests.Support;

/// <summary>
/// The real main menu scene (build index 0) with a music manager, on a host stepped at 1/60 s, with hand-driven
/// input and stand-in levels to load. The store can be filled before the menu starts.
/// </summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public MenuFixture(LevelData? levelData = null, Action<KeyValueStore>? store = null, int width = 1280, int height = 720, Action<Scene>? extra = null)
    {
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        Host = new GameHost(new HostOptions { InputSource = Input, ScreenWidth = width, ScreenHeight = height });
        GameLayers.Define(Host.Layers);
        LevelData = levelData ?? new LevelData([new LevelInfo(0, 20000, 1000, 200000), new LevelInfo(3, 30000, 1500, 300000)]);
        store?.Invoke(Host.Store);
        Host.Scenes.Register(0, "menu", scene =>
        {
            Parts = MainMenuScene.Build(scene, LevelData);
            var music = scene.CreateObject("Music Manager");
            music.AddComponent<AudioSource>();
            music.AddComponent<MusicManager>();
            extra?.Invoke(scene);
        });
        Host.Scenes.Register(1, "level 1", _ => { });
        Host.Scenes.Register(2, "level 2", _ => { });
        Host.Start(0);
        Run(1);
    }

    public TestInput Input { get; } = new();

    public GameHost Host { get; }

    public LevelData LevelData { get; }

    public MainMenuParts Parts { get; private set; } = null!;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }
}
