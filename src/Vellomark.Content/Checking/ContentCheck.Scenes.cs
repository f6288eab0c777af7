/*
 * Loads the main menu and then each map that Run found sound, each in a host of its own, and
 * compares the live objects with the names in ContentNames. CheckScenes drives it: Load returns a
 * running host or null, and only a host that did load goes on to CheckMenu or CheckLevel, which
 * both end up in CheckAnimations. The methods share no state but the error list passed down, and
 * they only append to it. Load installs the content with default options, so it reads the shipped
 * folder; Run therefore comes here only when that is the folder being checked.
 */
using System.Globalization;
using Vellomark.Content.Levels;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.UI;

namespace Vellomark.Content.Checking;

/// <summary>
/// The built scenes, as the game will load them: what they log while building, the names the code looks up (every
/// group of <see cref="ContentNames"/>), and whether the menu reaches every level.
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>Builds the main menu and every level in <paramref name="soundLevels"/> in a throwaway host and looks them over.</summary>
    private static void CheckScenes(int levels, IEnumerable<int> soundLevels, List<ContentError> errors)
    {
        // This host only holds a layer table to look at; no content is installed in it and no
        // scene started.
        var layers = new GameHost().Layers;
        GameLayers.Define(layers);
        foreach (var layer in ContentNames.Layers.All)
        {
            if (layers.IndexOf(layer) < 0)
            {
                errors.Add(new ContentError("layers", $"the layer \"{layer}\" is not defined"));
            }
        }
        var menu = Load(GameContent.MainMenu, "main menu", errors);
        if (menu is not null)
        {
            // The count covers every map, broken ones too, while the loop below visits only the
            // sound ones: a level whose map has errors still needs its button.
            CheckMenu(menu, levels, errors);
            CheckAnimations(menu, "main menu", errors);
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

    /// <summary>
    /// Returns the host with the scene active, or null when there is nothing worth looking over.
    /// Errors logged on the way are reported in both cases, so a scene that loaded but complained
    /// is still examined.
    /// </summary>
    private static GameHost? Load(int buildIndex, string what, List<ContentError> errors)
    {
        var host = new GameHost();
        GameContent.Install(host);
        var failed = false;
        // Must be hooked up before Start, or a failure during the first load would go unseen.
        host.Scenes.SceneLoadFailed += (_, _) => failed = true;
        host.Start(buildIndex);
        host.Step(1f / 60f);
        foreach (var e in host.Log.Errors)
        {
            errors.Add(new ContentError(what, e.ToString()));
        }
        // The second test catches a host that ended up in another scene: the handler from Install
        // answers a failed level by loading the main menu, and its objects must not be checked as
        // the level's.
        return failed || host.Scenes.ActiveBuildIndex != buildIndex ? null : host;
    }

    internal static void CheckMenu(GameHost host, int levels, List<ContentError> errors)
    {
        var menus = new List<MainMenu>();
        host.Scenes.FindAll(menus, includeInactive: true);
        // Everything after this reads the one menu, so with none or several the check stops here
        // and the buttons are not examined.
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
            // Buttons on inactive objects count too. With 3 levels and buttons for 1 and 3, only
            // level 2 is reported; a button beyond the last level or a second one for the same
            // level passes.
            if (!buttons.Exists(b => b.levelIndex == n))
            {
                errors.Add(new ContentError("main menu", string.Create(CultureInfo.InvariantCulture, $"has no button for level {n}, so a player can never choose it")));
            }
        }
    }

    /// <summary>
    /// Expects a host from Load, whose active scene is set. Inactive players, enemies and managers
    /// are included in the search.
    /// </summary>
    internal static void CheckLevel(GameHost host, string file, List<ContentError> errors)
    {
        var roots = host.Scenes.ActiveScene!.RootObjects;
        foreach (var name in ContentNames.SceneObjects.All)
        {
            // The name may sit at any depth below a root; one match in the whole scene is enough.
            if (!roots.Any(r => Named(r, name) is not null))
            {
                errors.Add(new ContentError(file, $"the level has no \"{name}\""));
            }
        }
        var players = new List<Player>();
        host.Scenes.FindAll(players, includeInactive: true);
        foreach (var player in players)
        {
            MissingStates(player.Animator, ContentNames.PlayerStates.All, file, player.GameObject.Name, errors);
            if (player.GameObject.Tag != ContentNames.Tags.Player)
            {
                errors.Add(new ContentError(file, $"the player is not tagged \"{ContentNames.Tags.Player}\"", ObjectName: player.GameObject.Name));
            }
        }
        var enemies = new List<Enemy>();
        host.Scenes.FindAll(enemies, includeInactive: true);
        foreach (var enemy in enemies)
        {
            foreach (var path in ContentNames.EnemyPaths.All)
            {
                if (enemy.GameObject.Transform.Find(path) is null)
                {
                    errors.Add(new ContentError(file, $"the enemy has no \"{path}\"", ObjectName: enemy.GameObject.Name));
                }
            }
            // Without a body there is no animator to ask, so the state check is skipped instead of
            // listing every enemy state as missing.
            if (enemy.GameObject.Transform.Find(ContentNames.EnemyPaths.Body) is { } body)
            {
                MissingStates(body.GameObject.GetComponent<Animator>(), ContentNames.EnemyStates.All, file, enemy.GameObject.Name, errors);
            }
            // The map marked this one (the level manager's own targets carry no marker).
            if (enemy.GetComponent<KillTarget>() is { TargetObject: not null } && enemy.GameObject.Transform.Find(ContentNames.EnemyParts.TargetMarker) is null)
            {
                errors.Add(new ContentError(file, $"the target has no \"{ContentNames.EnemyParts.TargetMarker}\"", ObjectName: enemy.GameObject.Name));
            }
        }
        var managers = new List<LevelManager>();
        host.Scenes.FindAll(managers, includeInactive: true);
        foreach (var manager in managers)
        {
            foreach (var label in new[] { manager.scoreDisplayText, manager.comboText })
            {
                // A label left unset is accepted; one that is set must have an animator with all
                // the label states.
                if (label is not null)
                {
                    MissingStates(label.GetComponent<Animator>(), ContentNames.LabelStates.All, file, label.GameObject.Name, errors);
                }
            }
        }
        CheckAnimations(host, file, errors);
    }

    /// <summary>The curtain's states, and the operations that the animation events of the scene call.</summary>
    private static void CheckAnimations(GameHost host, string file, List<ContentError> errors)
    {
        var curtain = host.Scenes.Find(ContentNames.SceneObjects.TransitionView);
        // A scene without a curtain passes silently here.
        if (curtain is not null)
        {
            MissingStates(curtain.GetComponent<Animator>(), ContentNames.TransitionStates.All, file, curtain.Name, errors);
        }
        var animators = new List<Animator>();
        host.Scenes.FindAll(animators, includeInactive: true);
        // Names each unknown operation once per scene: if five enemies share a clip that calls the
        // same one, only the first animator is reported. Add stands second in the condition so
        // that known names never enter the set.
        var reported = new HashSet<string>();
        foreach (var animator in animators)
        {
            foreach (var state in animator.Controller?.States ?? [])
            {
                foreach (var e in state.Clip?.Events ?? [])
                {
                    if (!ContentNames.AnimationEvents.All.Contains(e.MethodName) && reported.Add(e.MethodName))
                    {
                        errors.Add(new ContentError(file, $"the animation \"{state.Name}\" calls \"{e.MethodName}\", which the game does not answer", ObjectName: animator.GameObject.Name));
                    }
                }
            }
        }
    }

    private static void MissingStates(Animator? animator, IReadOnlyList<string> states, string file, string owner, List<ContentError> errors)
    {
        foreach (var state in states)
        {
            // Comparing with true makes a missing animator or controller count as lacking the
            // state, so such an owner gets one error for every state in the list.
            if (animator?.Controller?.HasState(state) != true)
            {
                errors.Add(new ContentError(file, $"has no animation state \"{state}\"", ObjectName: owner));
            }
        }
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, and returns the first whose
    /// name matches exactly, or null.
    /// </summary>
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
