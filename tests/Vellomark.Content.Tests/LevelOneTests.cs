/*
 * Plays the first level as it is shipped, with no map of its own, and reads the outcome from the
 * JSON report. Flicks turns the first entries of Clearing into mouse events, and each test chooses
 * a count and a frame limit that stop the run at the moment it wants to examine. The entries are
 * tuned to the level's walls and guards and each continues from where the one before ended, so a
 * change to the map or to the dash can upset all that follow.
 */
using System.Numerics;
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests;

/// <summary>The first level played through the headless run, by flicks as a player makes them.</summary>
public class LevelOneTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    // A way through the room: the frame each flick starts and the world direction it dashes in.
    private static readonly (int Frame, float X, float Y)[] Clearing =
    [
        (10, 1f, 0f), (45, 1f, 0f), (80, 1f, 0.1f), (115, 5.03f, 1.9f), (150, 0.4f, 1f), (185, -0.3f, 1f),
        (220, -2f, -2.5f), (255, -7.35f, 0.69f), (290, -1f, 0.02f), (325, -4.58f, -5.3f), (360, -3f, 6f), (395, -0.77f, 0.18f),
    ];

    /// <summary>
    /// The entry's length does not matter, only its direction: (5.03, 1.9) is about 5.38 long and
    /// scales to a drag of about (140.3, 53.0), so the pointer goes from (640, 360) to about
    /// (499.7, 307.0).
    /// </summary>
    private static InputScript Flicks(int count)
    {
        var events = new List<InputEvent>();
        foreach (var (frame, x, y) in Clearing.Take(count))
        {
            // A flick dashes against the drag; script positions have y up like the world.
            var drag = Vector2.Normalize(new Vector2(x, y)) * 150f;
            events.Add(new InputEvent(frame, InputEventKind.MouseDown, Centre));
            events.Add(new InputEvent(frame + 2, InputEventKind.MouseMove, Centre - drag));
            events.Add(new InputEvent(frame + 4, InputEventKind.MouseUp, Centre - drag));
        }
        return InputScript.FromEvents(events);
    }

    private static Dictionary<string, JsonElement> Enemies(JsonDocument report)
        => report.RootElement.GetProperty("enemies").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.Clone());

    [Fact]
    public void The_room_starts_with_idle_guards_and_two_patrols()
    {
        using var report = JsonDocument.Parse(new HeadlessRun { Level = 1, Frames = 5 }.Run());

        var enemies = Enemies(report);
        Assert.Equal(7, enemies.Count);
        Assert.Equal(["Floor Patrol", "Gallery Patrol"], enemies.Where(e => e.Value.GetProperty("state").GetString() == "patrol").Select(e => e.Key).Order());
        // Five idle and two patrolling make up all seven, so no guard may start in another state.
        Assert.Equal(5, enemies.Values.Count(e => e.GetProperty("state").GetString() == "idle"));
        Assert.Empty(report.RootElement.GetProperty("errors").EnumerateArray());
        Assert.All(enemies.Values, e => Assert.False(e.TryGetProperty("grace", out _)));
    }

    /// <summary>
    /// The script holds four flicks, the fourth released at frame 119, and the run ends at 150,
    /// where the fifth would start. Comparing the whole list also proves that no other guard has
    /// died by then.
    /// </summary>
    [Fact]
    public void Three_flicks_kill_the_door_guard_the_floor_patrol_and_the_ramp_guard()
    {
        using var report = JsonDocument.Parse(new HeadlessRun { Level = 1, Script = Flicks(4), Frames = 150 }.Run());

        var dead = Enemies(report).Where(e => e.Value.GetProperty("state").GetString() == "death").Select(e => e.Key).Order();
        Assert.Equal(["Door Guard", "Floor Patrol", "Ramp Guard"], dead);
    }

    [Fact]
    public void An_alerted_guard_reports_its_grace_and_the_whole_room_can_be_cleared()
    {
        // Eleven flicks end with a release at frame 364, and the run stops at 395, where the
        // twelfth would start, so the guard is caught between noticing the player and rushing.
        using (var midway = JsonDocument.Parse(new HeadlessRun { Level = 1, Script = Flicks(11), Frames = 395 }.Run()))
        {
            var attic = Enemies(midway)["Attic Guard"];
            Assert.Equal("alert", attic.GetProperty("state").GetString());
            Assert.InRange(attic.GetProperty("grace").GetDouble(), 0.01, 2.0);
        }

        // A fresh directory makes sure the score read below was stored by this run. The finally
        // block removes it even when an assertion fails.
        var dataDirectory = Directory.CreateTempSubdirectory("vellomark-level1-").FullName;
        try
        {
            using var end = JsonDocument.Parse(new HeadlessRun { Level = 1, Script = Flicks(Clearing.Length), Frames = 600, DataDirectory = dataDirectory }.Run());

            Assert.All(Enemies(end).Values, e => Assert.Equal("death", e.GetProperty("state").GetString()));
            Assert.Equal("ready", end.RootElement.GetProperty("player").GetProperty("state").GetString());
            Assert.True(end.RootElement.GetProperty("store").GetProperty("BestKillScore_1").GetInt32() > 0);
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
    [Fact]
    public void A_guard_left_alerted_rushes_and_kills_the_player()
    {
        // The eighth flick stops beside the guard on the pillar, which then sees the player and is left alone.
        using var report = JsonDocument.Parse(new HeadlessRun { Level = 1, Script = Flicks(8), Frames = 420 }.Run());

        // The last release is at frame 259, which leaves 161 frames without input for the grace to
        // end and the guard to strike.
        var guard = Enemies(report)["Pillar Top"];
        Assert.Equal("kill", guard.GetProperty("state").GetString());
        Assert.False(guard.TryGetProperty("grace", out _));
        Assert.Equal("death", report.RootElement.GetProperty("player").GetProperty("state").GetString());
    }
}
