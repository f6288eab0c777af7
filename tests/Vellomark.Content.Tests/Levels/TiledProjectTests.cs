/*
 * Checks the Tiled project text that TiledProject.Generate builds in two ways. One test compares
 * it with the shipped file, and the other parses it as JSON and compares its object classes with
 * the names LevelBuilder knows.
 */
using System.Text.Json;
using Vellomark.Content.Levels;

namespace Vellomark.Content.Tests.Levels;

public class TiledProjectTests
{
    private static string ShippedFile => Path.Combine(ContentPaths.Levels, "vellomark.tiled-project");

    [Fact]
    public void The_shipped_project_offers_every_class_and_field_with_the_prefab_defaults()
    {
        var expected = TiledProject.Generate();
        // Set VELLOMARK_WRITE_TILED_PROJECT to the repository's content/levels folder to refresh the file.
        if (Environment.GetEnvironmentVariable("VELLOMARK_WRITE_TILED_PROJECT") is { Length: > 0 } folder)
        {
            // Skipped when the variable is unset or empty, so an ordinary run only compares.
            File.WriteAllText(Path.Combine(folder, "vellomark.tiled-project"), expected);
        }

        // Only the shipped side has its line endings normalised, so a CRLF checkout still matches
        // while the generator itself must emit plain \n.
        Assert.Equal(expected, File.ReadAllText(ShippedFile).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Every_map_class_the_project_offers_is_one_the_loader_builds()
    {
        using var project = JsonDocument.Parse(TiledProject.Generate());
        var objectClasses = project.RootElement.GetProperty("propertyTypes").EnumerateArray()
            .Where(t => t.GetProperty("type").GetString() == "class" && t.GetProperty("useAs")[0].GetString() == "object")
            .Select(t => t.GetProperty("name").GetString()!)
            .Order()
            .ToList();

        // Both lists are sorted, so order is free, but a missing, extra or repeated name fails.
        Assert.Equal(LevelBuilder.ClassNames.Order().ToList(), objectClasses);
        var player = project.RootElement.GetProperty("propertyTypes").EnumerateArray().Single(t => t.GetProperty("name").GetString() == "Player");
        var distance = player.GetProperty("members").EnumerateArray().Single(m => m.GetProperty("name").GetString() == "distance");
        Assert.Equal(6, distance.GetProperty("value").GetDouble());
    }
}
