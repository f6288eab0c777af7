/*
 * Follows a map's verdict from one run to the next. Run makes a fresh JudgedMaps over the test's
 * folder, so two instances share only what was written to disk, as two separate runs would. Trials
 * tells whether an instance had to build a map to judge it: 1 means it did, 0 that a stored
 * verdict was enough.
 */
using Vellomark.Content.Levels;

namespace Vellomark.Content.Tests.Levels;

/// <summary>
/// A map judged clean is remembered between runs by its bytes and the build that judged it, so that a later run
/// reads it without building its trial; anything else is judged again.
/// </summary>
public sealed class MapVerdictTests : IDisposable
{
    private const string Clean = """
        { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32,
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "name": "Player", "type": "Player", "point": true, "x": 300, "y": 200 },
            { "id": 2, "type": "Wall", "x": 0, "y": 0, "width": 640, "height": 32 } ] } ] }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-verdicts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_clean_map_is_judged_once_and_a_later_run_reads_the_same_map_without_a_trial()
    {
        var path = Write("level7.tmj", Clean);
        var first = Run();
        var (map, errors) = first.Validate(path);

        var later = Run();
        var (again, againErrors) = later.Validate(path);

        Assert.Empty(errors);
        Assert.Empty(againErrors);
        Assert.Equal((1, 0), (first.Trials, later.Trials));
        // Skipping the trial must not change what is read, so the objects of both maps are
        // compared.
        Assert.Equal(map.Objects.Select(o => (o.Id, o.Class, o.Position)), again.Objects.Select(o => (o.Id, o.Class, o.Position)));
    }

    [Fact]
    public void A_changed_map_is_judged_again_and_a_broken_one_is_never_remembered()
    {
        var path = Write("level7.tmj", Clean);
        Run().Validate(path);

        // Only the player's x differs from the map judged above, yet that is enough to need a new
        // trial.
        var moved = Run();
        Write("level7.tmj", Clean.Replace("\"x\": 300", "\"x\": 310", StringComparison.Ordinal));
        Assert.Empty(moved.Validate(path).Errors);

        // No player: only the trial build finds that.
        Write("level7.tmj", Clean.Replace("\"type\": \"Player\"", "\"type\": \"Route\", \"polyline\": [{ \"x\": 0, \"y\": 0 }, { \"x\": 9, \"y\": 0 }]", StringComparison.Ordinal));
        var broken = Run();
        var later = Run();

        Assert.Contains(broken.Validate(path).Errors, e => e.Message.Contains("exactly one Player", StringComparison.Ordinal));
        Assert.Contains(later.Validate(path).Errors, e => e.Message.Contains("exactly one Player", StringComparison.Ordinal));
        // The last 1 matters most: the broken map had just been judged with the same bytes, and
        // the next run still had to try it.
        Assert.Equal((1, 1, 1), (moved.Trials, broken.Trials, later.Trials));
    }

    [Theory]
    [InlineData("emptied")]
    [InlineData("a flipped byte")]
    [InlineData("from another kind of file")]
    public void A_damaged_verdict_is_judged_again(string damage)
    {
        var path = Write("level7.tmj", Clean);
        Run().Validate(path);
        // Single also checks that one map leaves one verdict file; the map itself lies a folder
        // higher and is not counted.
        var file = Assert.Single(Directory.EnumerateFiles(Path.Combine(folder, "maps")));
        var bytes = File.ReadAllBytes(file);
        // The flipped byte keeps the file's length, so only its content can give the damage away.
        // The last case changes the first byte alone.
        File.WriteAllBytes(file, damage switch
        {
            "emptied" => [],
            "a flipped byte" => [.. bytes[..20], (byte)(bytes[20] ^ 1), .. bytes[21..]],
            _ => [(byte)'X', .. bytes[1..]],
        });

        var later = Run();

        Assert.Empty(later.Validate(path).Errors);
        // The damaged verdict must cost a new trial, not an error: the map itself is still clean.
        Assert.Equal(1, later.Trials);
        Assert.Equal(0, Run().Trials + (Run().Validate(path).Errors.Count));
    }

    private JudgedMaps Run() => new() { Verdicts = JudgedMaps.In(folder) };

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
