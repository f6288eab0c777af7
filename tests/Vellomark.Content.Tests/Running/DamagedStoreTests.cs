/*
 * Writes a hand-made records.json into a temporary folder, plays a headless game over it and reads
 * the JSON report of that run. Some tests play level 1's replay to a win, while others only open
 * the main menu for two frames to see what happens to the stored award total at start.
 */
using System.Text;
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Running;

/// <summary>A records file edited or damaged by other means still gives a game that plays and counts right.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The records must be on disk before the run starts. With byteOrderMark the three UTF-8 marker
    /// bytes go in front of the JSON. The result is cloned so that it doesn't depend on the parsed
    /// document.
    /// </summary>
    private JsonElement Run(string records, int level, InputScript? script = null, int? frames = null, bool byteOrderMark = false)
    {
        File.WriteAllBytes(Path.Combine(folder, "records.json"), [.. byteOrderMark ? Encoding.UTF8.GetPreamble() : [], .. Encoding.UTF8.GetBytes(records)]);
        var text = new HeadlessRun { Level = level, Script = script, Frames = frames, DataDirectory = folder }.Run();
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>
    /// The numbers are valid JSON but far outside what play gives. 2147483647 is the largest int,
    /// so adding awards to it would overflow; with no award masks stored the total has to restart
    /// from 0, and the win brings it to 3.
    /// </summary>
    [Theory]
    [InlineData("{\"floats\": {\"FreezeFrame\": 1e30}}", false)]
    [InlineData("{\"floats\": {\"FreezeFrame\": 3.0e38, \"ScreenShake\": -1e30}}", false)]
    [InlineData("{\"ints\": {\"ControlScheme\": 99}}", false)]
    [InlineData("{\"ints\": {\"TotalAwards\": 2147483647}}", true)]
    public void The_replay_still_wins_with_every_award(string records, bool byteOrderMark)
    {
        var report = Run(records, 1, InputScript.Load(ContentPaths.Replay(1)), byteOrderMark: byteOrderMark);

        Assert.Equal("won", report.GetProperty("level").GetProperty("result").GetString());
        Assert.Equal(7, report.GetProperty("store").GetProperty("Awards_1").GetInt32());
        Assert.Equal(3, report.GetProperty("store").GetProperty("TotalAwards").GetInt32());
        // Odd values alone must not get the file treated as damaged and put aside under another
        // name.
        Assert.Empty(Directory.GetFiles(folder, "records.json.damaged-*"));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(91)]
    public void At_start_a_total_no_play_could_reach_is_recounted_from_the_award_masks_with_one_error(int stored)
    {
        // Mask 7 has three bits set and mask 3 has two, which gives 5. Mask 12 (8 + 4) has a bit
        // beyond the three awards and adds nothing, not even for its 4.
        var report = Run($"{{\"ints\": {{\"TotalAwards\": {stored}, \"Awards_1\": 7, \"Awards_2\": 3, \"Awards_3\": 12}}}}", GameContent.MainMenu, frames: 2);

        Assert.Equal(5, report.GetProperty("store").GetProperty("TotalAwards").GetInt32());
        var error = Assert.Single(report.GetProperty("errors").EnumerateArray()).GetString();
        Assert.Contains("award total", error, StringComparison.Ordinal);
        Assert.Contains(folder, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only the range is judged: a total of 0 beside a full mask for level 1 is inconsistent, yet
    /// it stays and raises no error.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"TotalAwards\": 45}}", 45)]
    [InlineData("{\"ints\": {\"TotalAwards\": 0, \"Awards_1\": 7}}", 0)]
    public void A_total_a_play_could_reach_is_kept_as_stored(string records, int total)
    {
        var report = Run(records, GameContent.MainMenu, frames: 2);

        Assert.Equal(total, report.GetProperty("store").GetProperty("TotalAwards").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }
}
