using Vellomark.Content.Prefabs.Ui;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Levels;

/// <summary>Every shipped level opens with its display clear of the player, on a wide and on a tall screen.</summary>
public class StartPoseTests
{
    private static readonly string[] Parts = ["HUD/Kill Score Panel", "HUD/Combo", "HUD/Timer Panel", "HUD/Objective Banner", "HUD/Alert Meter", "Pause Menu/Pause Button"];

    // The parts that also stay clear of wherever the camera's lead on the aim can put the player on the screen.
    private static readonly string[] ClearOfTheAim = ["HUD/Kill Score Panel", "HUD/Timer Panel", "HUD/Objective Banner", "Pause Menu/Pause Button"];

    public static TheoryData<int, int, int> LevelsAndScreens()
    {
        var data = new TheoryData<int, int, int>();
        for (var n = 1; File.Exists(ContentPaths.Level(n)); n++)
        {
            data.Add(n, 1280, 720);
            data.Add(n, 720, 1280);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndScreens))]
    public void The_banner_and_the_display_leave_the_player_in_view_as_the_level_opens(int level, int width, int height)
    {
        var host = new GameHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        GameContent.Install(host);
        host.Start(level);
        for (var i = 0; i < 3; i++)
        {
            host.Step(1f / 60f);
        }
        Assert.Empty(host.Log.Errors);

        var player = host.Scenes.Find("Player")!;
        var body = HudClearance.BodyOf(player.Transform, "sPlayer")!;
        var camera = host.Rendering.MainCamera!;
        var shown = HudClearance.ScreenBounds(body, camera);
        // While aiming the camera leads by a third of the dash, so the player drifts that far from the middle.
        var lead = player.GetComponent<Player>()!.Distance * 0.333f * height / (2f * camera.OrthographicSize);
        var reach = new RectF(shown.X - lead, shown.Y - lead, shown.Width + 2f * lead, shown.Height + 2f * lead);
        Assert.False(string.IsNullOrEmpty(host.Scenes.Find("HUD/Objective Banner/Objective")!.GetComponent<Text>()!.Value));
        foreach (var path in Parts)
        {
            // Every part counts, the combo and the meter too, since either may show at any moment.
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var part = host.Scenes.Find(path[..slash])!.Transform.Find(path[(slash + 1)..])!.GameObject;
            part.SetActive(true);
            var rect = Bounds(part);
            Assert.False(rect.Overlaps(shown), $"{path} at {rect} covers the player at {shown} in level {level} at {width}x{height}");
            Assert.False(ClearOfTheAim.Contains(path) && rect.Overlaps(reach), $"{path} at {rect} covers the player's aiming reach {reach} in level {level} at {width}x{height}");
        }
    }

    private static RectF Bounds(GameObject part)
    {
        var rects = new List<RectTransform>();
        part.GetComponentsInChildren(rects);
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var r in rects)
        {
            min = System.Numerics.Vector2.Min(min, r.ScreenRect.Min);
            max = System.Numerics.Vector2.Max(max, r.ScreenRect.Max);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
