using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs;

/// <summary>The parts of the scaffold that the map's objects are wired to.</summary>
public sealed record LevelParts(LevelManager Manager, Image AlertMeter);

/// <summary>What every level scene holds around its map: the camera, the level manager and the in-level display.</summary>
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

        var hud = SceneKit.AddCanvas(scene, "HUD", 10).GameObject;
        var top = new Vector2(0.5f, 1f);
        var banner = SceneKit.AddLabel(hud, "Objective", string.Empty, 54f, Palette.Danger, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1100f, 80f), Palette.Ink);
        var timer = SceneKit.AddLabel(hud, "Timer", "0:00.000", 40f, Palette.Paper, top, new Vector2(0f, -46f), new Vector2(400f, 56f), Palette.Ink);
        var score = SceneKit.AddLabel(hud, "Kill Score", "00000000", 34f, Palette.Paper, new Vector2(0f, 1f), new Vector2(170f, -46f), new Vector2(300f, 50f), Palette.Ink);
        var combo = SceneKit.AddLabel(hud, "Combo", "0 x ", 30f, Palette.Accent, new Vector2(0f, 1f), new Vector2(170f, -92f), new Vector2(300f, 44f), Palette.Ink);
        var meterBack = SceneKit.AddElement(hud, "Alert Meter Back", top, new Vector2(0f, -100f), new Vector2(360f, 18f));
        var back = meterBack.GameObject.AddComponent<Image>();
        back.Color = Palette.Ink.WithAlpha(0.6f);
        back.RaycastTarget = false;
        var meterRect = SceneKit.AddElement(meterBack.GameObject, "Alert Meter", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(352f, 12f));
        var meter = meterRect.GameObject.AddComponent<Image>();
        meter.Color = Palette.Danger;
        meter.Fill = ImageFill.Horizontal;
        meter.RaycastTarget = false;
        meterRect.GameObject.SetActive(false);

        var managerObject = scene.CreateObject("Level Manager");
        var manager = managerObject.AddComponent<LevelManager>();
        manager.levelData = levelData;
        manager.comboAddition = comboAddition;
        manager.objectiveDisplayText = banner;
        manager.timeDisplayText = timer;
        manager.scoreDisplayText = score;
        manager.comboText = combo;
        manager.HUD = hud;
        managerObject.AddComponent<AdInitializer>().appId = "vellomark-local";
        return new LevelParts(manager, meter);
    }
}
