using Vellomark.Content.Ads;
using Vellomark.Content.Levels;
using Vellomark.Content.Menus;
using Vellomark.Content.Reporting;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content;

/// <summary>Everything a host needs to run the game: the layers and the scenes by build index.</summary>
public static class GameContent
{
    /// <summary>Build index of the main menu.</summary>
    public const int MainMenu = 0;

    /// <summary>Defines the layers and registers every scene on <paramref name="host"/>.</summary>
    public static void Install(GameHost host, ContentOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        options ??= new ContentOptions();
        GameLayers.Define(host.Layers);
        var tableErrors = new List<ContentError>();
        var levelData = LevelDataFile.Read(ContentPaths.LevelTable, tableErrors);
        foreach (var e in tableErrors)
        {
            host.Log.Error(e.ToString(), null);
        }
        host.Scenes.Register(MainMenu, "Main Menu", scene => MainMenuScene.Build(scene, levelData));
        host.Ads.Presenter = new AdCardPresenter();
        for (var n = 1; File.Exists(ContentPaths.Level(n)) || (options.MapFile is not null && n == options.MapLevel); n++)
        {
            var path = options.MapFile is not null && n == options.MapLevel ? options.MapFile : ContentPaths.Level(n);
            host.Scenes.Register(n, $"Level {n}", scene => LevelBuilder.Build(scene, path, levelData));
        }
        // A level that cannot be built sends the player back to the menu rather than leaving him nowhere.
        host.Scenes.SceneLoadFailed += (index, _) =>
        {
            if (index != MainMenu)
            {
                host.Scenes.LoadAsync(MainMenu);
            }
        };
    }

    /// <summary>The headless report with every section the game adds.</summary>
    public static HeadlessReport Report() => new HeadlessReport()
        .Add(new PlayerReport())
        .Add(new EnemyReport())
        .Add(new LevelReport())
        .Add(new AudioReport())
        .Add(new AdsReport())
        .Add(new UiReport());
}
