using Vellomark.Content.Ads;
using Vellomark.Content.Art;
using Vellomark.Content.Levels;
using Vellomark.Content.Menus;
using Vellomark.Content.Replays;
using Vellomark.Content.Reporting;
using Vellomark.Content.Scenes;
using Vellomark.Options;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content;

/// <summary>Everything a host needs to run the game: the layers and the scenes by build index.</summary>
public static class GameContent
{
    /// <summary>Build index of the main menu.</summary>
    public const int MainMenu = 0;

    /// <summary>
    /// Whether <see cref="Install"/> registers a scene with build index <paramref name="buildIndex"/>: the main menu,
    /// and the levels from 1 up while each has its map. Cheaper than a host to ask.
    /// </summary>
    public static bool HasScene(int buildIndex, ContentOptions? options = null)
    {
        options ??= new ContentOptions();
        if (buildIndex == MainMenu)
        {
            return true;
        }
        for (var n = 1; n <= buildIndex; n++)
        {
            if (LevelMapOf(n, options) is null)
            {
                return false;
            }
        }
        return buildIndex > 0;
    }

    // The map of level n: the designer's for the level it stands in for, else the shipped one while it exists.
    private static string? LevelMapOf(int n, ContentOptions options) =>
        options.MapFile is not null && n == options.MapLevel ? options.MapFile : File.Exists(ContentPaths.Level(n)) ? ContentPaths.Level(n) : null;

    /// <summary>Defines the layers and registers every scene on <paramref name="host"/>.</summary>
    public static void Install(GameHost host, ContentOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        options ??= new ContentOptions();
        LevelArt.PrepareAhead();
        GameLayers.Define(host.Layers);
        DisplaySettings.KeepSaved(host.Store, host.Display);
        var notice = new ContentNotice();
        var tablePath = options.LevelTable ?? ContentPaths.LevelTable;
        var tableErrors = new List<ContentError>();
        var levelData = LevelDataFile.Read(tablePath, tableErrors);
        foreach (var e in tableErrors)
        {
            host.Log.Error(e.ToString(), null);
        }
        notice.TableProblems(tableErrors);
        // Only a table read whole says how many levels there are, and so how many awards a player can hold.
        if (tableErrors.Count == 0)
        {
            AwardTotal.Repair(host.Store, levelData.LevelInfos.Count, host.Log);
        }
        host.Scenes.Register(MainMenu, "Main Menu", scene => MainMenuScene.Build(scene, levelData, notice));
        host.Ads.Presenter = new AdCardPresenter();
        host.Ui.FocusSprite = FocusArt.Frame;
        // The frame's line a few units outside the control, its glow beyond.
        host.Ui.FocusOutset = FocusArt.GlowMargin + 5f;
        host.Ui.FocusColor = Palette.Paper;
        for (var n = 1; LevelMapOf(n, options) is { } path; n++)
        {
            var level = n;
            host.Scenes.Register(n, $"Level {n}", scene =>
            {
                try
                {
                    // A level whose row is damaged or missing has no pars to play for.
                    var rowErrors = LevelDataFile.ErrorsOfLevel(tablePath, levelData, tableErrors, level);
                    if (rowErrors.Count > 0)
                    {
                        throw new ContentException(rowErrors);
                    }
                    // The run's random numbers start afresh with every level, so that a level reached from the menu
                    // plays as one started on its own, and a replay plays the same wherever it is watched.
                    host.Random.Restart();
                    LevelBuilder.Build(scene, path, levelData);
                }
                catch (ContentException e)
                {
                    notice.LevelRefused(level, e.Errors);
                    throw;
                }
            });
        }
        var mapLevel = options.MapFile is not null ? options.MapLevel : -1;
        var mapFile = options.MapFile;
        ReplayDesk.Install(host, level => level >= 1 && level <= levelData.LevelInfos.Count
            ? MapHash.Of(level == mapLevel ? mapFile! : ContentPaths.Level(level), levelData.LevelInfos[level - 1])
            : null);
        // A level that cannot be built sends the player back to the menu rather than leaving him nowhere, and the
        // menu says why.
        host.Scenes.SceneLoadFailed += (index, message) =>
        {
            if (index != MainMenu)
            {
                notice.LoadFailed(index, message);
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
        .Add(new UiReport())
        .Add(new DisplayReport())
        .Add(new CameraReport())
        .Add(new ReplayReport());
}
