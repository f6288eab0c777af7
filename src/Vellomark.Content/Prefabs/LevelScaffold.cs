using System.Numerics;
using Vellomark.Content.Prefabs.Ui;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs;

/// <summary>The parts of the scaffold that the map's objects are wired to.</summary>
public sealed record LevelParts(LevelManager Manager, Image AlertMeter, Camera Camera);

/// <summary>What every level scene holds around its map: the camera, the level manager, the in-level display, the pause and results menu and the curtain.</summary>
public static class LevelScaffold
{
    public static LevelParts Build(Scene scene, LevelData levelData, float cameraSize, double comboAddition, Vector2 start)
    {
        var parts = Build(scene, levelData);
        Fit(parts, cameraSize, comboAddition, start);
        return parts;
    }

    /// <summary>
    /// The scaffold before the map's values are known, so that it can be built while the map is read; give them with
    /// <see cref="Fit"/> before the scene's creation hooks run.
    /// </summary>
    public static LevelParts Build(Scene scene, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Platform.Mathematics.Color.Black;
        cameraObject.AddComponent<VellomarkCamera>();

        var managerObject = scene.CreateObject("Level Manager");
        var manager = managerObject.AddComponent<LevelManager>();
        manager.levelData = levelData;
        var hud = HudPrefab.Build(scene);
        manager.objectiveDisplayText = hud.Objective;
        manager.timeDisplayText = hud.Timer;
        manager.scoreDisplayText = hud.KillScore;
        manager.comboText = hud.Combo;
        manager.HUD = hud.Root;
        PauseMenuPrefab.Build(scene, manager, levelData);
        TransitionPrefab.Build(scene);
        managerObject.AddComponent<AdInitializer>().appId = "vellomark-local";
        return new LevelParts(manager, hud.AlertMeter, camera);
    }

    /// <summary>The map's values: the camera's size, the combo's step and the player's start, where the camera opens.</summary>
    public static void Fit(LevelParts parts, float cameraSize, double comboAddition, Vector2 start)
    {
        ArgumentNullException.ThrowIfNull(parts);
        parts.Camera.GameObject.Transform.Position = new Vector3(start, -10f);
        parts.Camera.OrthographicSize = cameraSize;
        parts.Manager.comboAddition = comboAddition;
    }
}
