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
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameLayers.Define(host.Layers);
        host.Scenes.Register(MainMenu, "Title", TitleScene.Build);
        host.Scenes.Register(1, "Level 1", EmptyLevelScene.Build);
    }

    /// <summary>The headless report with every section the game adds.</summary>
    public static HeadlessReport Report() => new();
}
