using System.Numerics;
using Vellomark.Content.Prefabs.Ui;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs;

/// <summary>The parts of the scaffold that the map's objects are wired to.</summary>
public sealed record LevelParts(LevelManager Manager, Image AlertMeter);

/// <summary>What every level scene holds around its map: the camera, the level manager, the in-level display, the pause and results menu and the curtain.</summary>
public static class LevelScaffold
{
    public static LevelParts Build(Scene scene, LevelData levelData, float cameraSize, double comboAddition, Vector2 start)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(start, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = cameraSize;
        camera.BackgroundColor = Platform.Mathematics.Color.Black;
        cameraObject.AddComponent<VellomarkCamera>();

        var managerObject = scene.CreateObject("Level Manager");
        var manager = managerObject.AddComponent<LevelManager>();
        manager.levelData = levelData;
        manager.comboAddition = comboAddition;
        var hud = HudPrefab.Build(scene);
        manager.objectiveDisplayText = hud.Objective;
        manager.timeDisplayText = hud.Timer;
        manager.scoreDisplayText = hud.KillScore;
        manager.comboText = hud.Combo;
        manager.HUD = hud.Root;
        PauseMenuPrefab.Build(scene, manager, levelData);
        TransitionPrefab.Build(scene);
        managerObject.AddComponent<AdInitializer>().appId = "vellomark-local";
        return new LevelParts(manager, hud.AlertMeter);
    }
}
