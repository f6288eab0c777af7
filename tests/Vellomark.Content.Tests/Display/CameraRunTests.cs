/*
 * Checks the level camera through the JSON reports of headless runs. The first test compares the
 * camera early and late in an idle level with sizes worked out from the map and the window's
 * shape. The second mixes window changes into a recorded replay, using Between to place them clear
 * of held presses, and expects the replay to win as before.
 */
using System.Globalization;
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Display;

/// <summary>The level camera in the shipped levels: the opening look over the whole map, and play views that keep inside it.</summary>
public sealed class CameraRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-camera-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The size is half the view's height in world units, so 7 shows 14 units from top to bottom;
    /// half the width is the size times the aspect.
    /// </summary>
    private static (float X, float Y, float Size, float Aspect) Camera(JsonElement report)
    {
        var c = report.GetProperty("camera");
        var p = c.GetProperty("position");
        return (p[0].GetSingle(), p[1].GetSingle(), c.GetProperty("size").GetSingle(), c.GetProperty("aspect").GetSingle());
    }

    private static JsonElement Run(int level, InputScript script, long frames, string? folder = null, int width = 1280, int height = 720, bool check = false)
    {
        var text = new HeadlessRun { Level = level, Script = script, Frames = frames, DataDirectory = folder, ScreenWidth = width, ScreenHeight = height, Check = check }.Run();
        using var report = JsonDocument.Parse(text);
        return report.RootElement.Clone();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Level_one_opens_on_all_of_its_map_and_settles_on_the_play_view_centred_on_it(int width, int height)
    {
        // Level 1's map is 13 x 7 units; its play view (7 units half high on a wide screen) is larger both ways.
        var none = InputScript.FromEvents([]);
        // Two separate runs of the same idle script: frame 10 falls in the opening look, and by
        // frame 200 the play view has settled.
        var opening = Camera(Run(1, none, 10, width: width, height: height));
        var play = Camera(Run(1, none, 200, width: width, height: height));

        var aspect = width / (float)height;
        Assert.Equal(aspect, opening.Aspect, 3);
        // The map fills the screen below the band of the level's display at the top, centred there.
        var below = 1f - LevelOverview.TopRoom;
        // Half the map's height, 3.5, must fit in the share of the screen below the band, and half
        // its width, 6.5, in the size times the aspect. The width alone needs 3.66 at 1280 x 720
        // and 11.56 at 720 x 1280; the larger need wins.
        var fit = MathF.Max(3.5f / below, 6.5f / aspect);
        Assert.InRange(opening.Size, fit, fit * 1.1f);
        Assert.Equal(6.5f, opening.X);
        // The band takes size * TopRoom * 2 units off the top, so the middle of what remains lies
        // size * TopRoom below the camera, and that point must be the map's centre.
        Assert.Equal(3.5f, opening.Y - (opening.Size * LevelOverview.TopRoom), 3);
        Assert.Equal((6.5f, 3.5f), (play.X, play.Y));
        // On a tall screen the 7 units become the half width: 7 / 0.5625 gives a size of 12.44.
        Assert.Equal(width > height ? 7f : 7f / aspect, play.Size, 3);
    }

    public static TheoryData<int> LargeLevels() => [5, 13, 15];

    [Theory]
    [MemberData(nameof(LargeLevels))]
    public void A_replay_still_wins_with_every_award_while_the_window_is_resized_and_sent_full_screen(int level)
    {
        var replay = InputScript.Load(ContentPaths.Replay(level)).Events;
        var end = replay[^1].Frame;
        // Window changes between presses, where the player might make them.
        var changes = new List<InputEvent>();
        // The times are fractions of the replay's length: with its last event at frame 1000 they
        // aim at 200, 400, 600 and 800. The zeros beside the key entries are not used.
        foreach (var (at, kind, w, h) in new[] { (0.2, InputEventKind.Resize, 800, 600), (0.4, InputEventKind.Key, 0, 0), (0.6, InputEventKind.Resize, 1600, 900), (0.8, InputEventKind.Key, 0, 0) })
        {
            var frame = Between(replay, (long)(end * at));
            changes.Add(kind == InputEventKind.Key ? new InputEvent(frame, kind, default, Key: "f11") : new InputEvent(frame, kind, default, Width: w, Height: h));
        }
        var script = InputScript.FromEvents(replay.Concat(changes));

        var text = new HeadlessRun { Level = level, Script = script, DataDirectory = folder, Check = true }.Run();

        using var report = JsonDocument.Parse(text);
        var root = report.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        Assert.Equal("won", root.GetProperty("level").GetProperty("result").GetString());
        // Seven is all three award bits together, 4 + 2 + 1.
        Assert.Equal(7, root.GetProperty("store").GetProperty("Awards_" + level.ToString(CultureInfo.InvariantCulture)).GetInt32());
        Assert.Equal(1600, root.GetProperty("store").GetProperty("WindowWidth").GetInt32());
    }

    // The first frame at or after <paramref name="frame"/> at which no button is held.
    private static long Between(IReadOnlyList<InputEvent> replay, long frame)
    {
        var held = false;
        foreach (var e in replay)
        {
            // Held still describes the time before this event, so a release does not qualify but
            // the event after it does. The result is the frame just before that event: asked for
            // 200, with a press at 190, a release at 210 and a press at 240, it gives 239.
            if (e.Frame >= frame && !held)
            {
                return Math.Max(frame, e.Frame - 1);
            }
            held = e.Kind switch
            {
                InputEventKind.MouseDown => true,
                InputEventKind.MouseUp => false,
                _ => held,
            };
        }
        // Reached when no event from that frame on finds the button up; the frame asked for is
        // then used unchanged.
        return frame;
    }
}
