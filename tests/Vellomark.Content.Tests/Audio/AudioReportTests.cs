/*
 * Runs the game headless for 60 frames and reads the "audio" object of its JSON report, comparing
 * the music's name, volume and playing state and the number of one-shots with each case. Level 0
 * uses the default content, while the other cases load a bare room from a temporary map.
 */
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Audio;

public class AudioReportTests
{
    // A drag to the left and a release: the player flicks himself to the right.
    private const string Dash = """
        [ { "frame": 10, "type": "mouseDown", "x": 640, "y": 360 },
          { "frame": 12, "type": "mouseMove", "x": 400, "y": 360 },
          { "frame": 16, "type": "mouseUp", "x": 400, "y": 360 } ]
        """;

    private const string EmptyRoom = """
        { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32,
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "type": "Wall", "x": 0, "y": 288, "width": 640, "height": 32 },
            { "id": 2, "type": "Player", "point": true, "x": 64, "y": 256 } ] } ] }
        """;

    /// <summary>
    /// The two level 1 cases differ only in the script, so the count going from 0 to 1 is the
    /// dash's doing. An empty script text is passed to the run as null.
    /// </summary>
    [Theory]
    [InlineData(0, "", "menu music", 1)]
    [InlineData(1, Dash, "level music", 1)]
    [InlineData(1, "", "level music", 0)]
    public void The_report_names_the_music_its_volume_and_the_one_shots_started(int level, string script, string music, int oneShots)
    {
        // An empty room, so that the count is the dash's own sound whatever the shipped first level holds.
        var map = Path.Combine(Path.GetTempPath(), $"vellomark-audio-{Guid.NewGuid():N}.tmj");
        File.WriteAllText(map, EmptyRoom);
        var run = new HeadlessRun
        {
            Level = level,
            Frames = 60,
            Script = script.Length == 0 ? null : InputScript.Parse(script, "dash.json"),
            Content = level == 0 ? new ContentOptions() : new ContentOptions { MapFile = map, MapLevel = level },
        };

        // The run reads the map by its path, so the file can go only once Run has returned.
        using var report = JsonDocument.Parse(run.Run());
        File.Delete(map);
        var audio = report.RootElement.GetProperty("audio");

        Assert.Equal(music, audio.GetProperty("music").GetString());
        Assert.Equal(0.6, audio.GetProperty("musicVolume").GetDouble(), 3);
        Assert.True(audio.GetProperty("musicPlaying").GetBoolean());
        Assert.Equal(oneShots, audio.GetProperty("oneShots").GetInt32());
    }
}
