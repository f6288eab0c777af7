using System.Globalization;
using Vellomark.Content.Levels;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.UI;

namespace Vellomark.Content.Checking;

/// <summary>
/// The built scenes, as the game will load them: what they log while building, the names the code looks up,
/// the animation states it plays, and whether the menu reaches every level.
/// </summary>
public sealed partial class ContentCheck
{
    private static readonly string[] Layers = ["Wall", "Laser Wall", "Enemy", "Breakable", "Player"];

    private static readonly string[] LevelObjects = ["Pause Button", "Menu View", "Transition View"];

    private static readonly string[] PlayerStates =
    [
        "aIdle", "aAimRight", "aAimLeft", "aDashPreHitRight", "aDashPreHitLeft", "aDashHitRight", "aDashHitLeft",
        "aDashAfterHitRight", "aDashAfterHitLeft", "aWallRight", "aWallLeft", "aWallUp", "aWallDown", "aDeath",
        "aLaserDeath", "aFall",
    ];

    private static readonly string[] EnemyStates = ["Idle", "WalkRight", "WalkLeft", "aEnemyAlert", "Attack Right", "Attack Left", "aFall"];

    /// <summary>Builds the main menu and every level in <paramref name="soundLevels"/> in a throwaway host and looks them over.</summary>
    private static void CheckScenes(int levels, IEnumerable<int> soundLevels, List<ContentError> errors)
    {
        var layers = new GameHost().Layers;
        GameLayers.Define(layers);
        foreach (var layer in Layers)
        {
            if (layers.IndexOf(layer) < 0)
            {
                errors.Add(new ContentError("layers", $"the layer \"{layer}\" is not defined"));
            }
        }
        var menu = Load(GameContent.MainMenu, "main menu", errors);
        if (menu is not null)
        {
            CheckMenu(menu, levels, errors);
        }
        foreach (var n in soundLevels)
        {
            var level = Load(n, Path.GetFileName(ContentPaths.Level(n)), errors);
            if (level is not null)
            {
                CheckLevel(level, Path.GetFileName(ContentPaths.Level(n)), errors);
            }
        }
    }

    private static GameHost? Load(int buildIndex, string what, List<ContentError> errors)
    {
        var host = new GameHost();
        GameContent.Install(host);
        var failed = false;
        host.Scenes.SceneLoadFailed += (_, _) => failed = true;
        host.Start(buildIndex);
        host.Step(1f / 60f);
        foreach (var e in host.Log.Errors)
        {
            errors.Add(new ContentError(what, e.ToString()));
        }
        return failed || host.Scenes.ActiveBuildIndex != buildIndex ? null : host;
    }

    internal static void CheckMenu(GameHost host, int levels, List<ContentError> errors)
    {
        var menus = new List<MainMenu>();
        host.Scenes.FindAll(menus, includeInactive: true);
        if (menus.Count != 1)
        {
            errors.Add(new ContentError("main menu", string.Create(CultureInfo.InvariantCulture, $"holds {menus.Count} main menus, not one")));
            return;
        }
        if (menus[0].worldCount < 2)
        {
            errors.Add(new ContentError("main menu", string.Create(CultureInfo.InvariantCulture, $"worldCount is {menus[0].worldCount}; the world pages need at least 2"), Property: "worldCount"));
        }
        var buttons = new List<LevelButton>();
        host.Scenes.FindAll(buttons, includeInactive: true);
        for (var n = 1; n <= levels; n++)
        {
            if (!buttons.Exists(b => b.levelIndex == n))
            {
                errors.Add(new ContentError("main menu", string.Create(CultureInfo.InvariantCulture, $"has no button for level {n}, so a player can never choose it")));
            }
        }
    }

    internal static void CheckLevel(GameHost host, string file, List<ContentError> errors)
    {
        var roots = host.Scenes.ActiveScene!.RootObjects;
        foreach (var name in LevelObjects)
        {
            if (!roots.Any(r => Named(r, name) is not null))
            {
                errors.Add(new ContentError(file, $"the level has no \"{name}\""));
            }
        }
        var players = new List<Player>();
        host.Scenes.FindAll(players, includeInactive: true);
        foreach (var player in players)
        {
            MissingStates(player.Animator, PlayerStates, file, player.GameObject.Name, errors);
            if (player.GameObject.Tag != "Player")
            {
                errors.Add(new ContentError(file, "the player is not tagged \"Player\"", ObjectName: player.GameObject.Name));
            }
        }
        var enemies = new List<Enemy>();
        host.Scenes.FindAll(enemies, includeInactive: true);
        foreach (var enemy in enemies)
        {
            var body = enemy.GameObject.Transform.Find("sEnemy");
            if (body is null)
            {
                errors.Add(new ContentError(file, "the enemy has no \"sEnemy\"", ObjectName: enemy.GameObject.Name));
                continue;
            }
            MissingStates(body.GameObject.GetComponent<Animator>(), EnemyStates, file, enemy.GameObject.Name, errors);
        }
    }

    private static void MissingStates(Animator? animator, string[] states, string file, string owner, List<ContentError> errors)
    {
        foreach (var state in states)
        {
            if (animator?.Controller?.HasState(state) != true)
            {
                errors.Add(new ContentError(file, $"has no animation state \"{state}\"", ObjectName: owner));
            }
        }
    }

    private static GameObject? Named(GameObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }
        foreach (var child in root.Transform.Children)
        {
            if (Named(child.GameObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
