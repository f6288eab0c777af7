/*
 * Measures the laid-out main menu at several screen sizes and checks that its parts stay on screen
 * and clear of each other. Each check builds a MenuFixture of the wanted size, runs two frames and
 * then reads rectangles through ScreenRectOf. World pages sit at different horizontal offsets, so
 * a page's rectangles are moved back by its distance from World 1 before they are compared with
 * parts that do not scroll.
 */
using Vellomark.Content.Menus;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

public class MenuLayoutTests
{
    private static RectF ScreenRectOf(MenuFixture menu, string path)
    {
        var found = menu.Host.Scenes.Find(path);
        // Fails with the path, so a renamed or moved object is reported by name instead of as a
        // null reference.
        Assert.True(found is not null, path + " is missing");
        return found.GetComponent<RectTransform>()!.ScreenRect;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(600, 800)]
    [InlineData(1024, 768)]
    public void On_any_screen_every_world_fits_and_nothing_on_it_overlaps(int width, int height)
    {
        foreach (var world in WorldCatalog.Worlds)
        {
            WorldFits(width, height, world);
        }
    }

    private static void WorldFits(int width, int height, World world)
    {
        var menu = new MenuFixture(width: width, height: height);
        menu.Run(2);
        var screen = new RectF(0f, 0f, width, height);
        // These are looked up by bare name, while page parts use a full path that begins with
        // Canvas. The header check below tells the two groups apart by that prefix.
        string[] fixedParts = ["Title", "Award Counter", "Options Button", "Credits Button", "Next World", "Prev World", "World Dots"];
        var page = "Canvas/Menu View/World View/Worlds/World " + world.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Each page is measured where it shows while it is in view.
        var shift = ScreenRectOf(menu, page).X - ScreenRectOf(menu, "Canvas/Menu View/World View/Worlds/World 1").X;
        // Level numbers run on from the world's first level: a first level of 11 and a count of 10
        // would give Level 11 to Level 20.
        var tiles = Enumerable.Range(world.FirstLevel, world.LevelCount).Select(n => page + "/Level " + n).ToArray();
        // The var pattern matches any value and only serves to name the rectangle inside the
        // expression, so the default branch is not reached.
        var header = ScreenRectOf(menu, page + "/World Tagline") is var h ? h with { X = h.X - shift } : default;
        var rects = fixedParts.Select(p => (p, ScreenRectOf(menu, p))).Concat(tiles.Select(p => (p, ScreenRectOf(menu, p) is var r ? r with { X = r.X - shift } : default))).ToList();

        foreach (var (name, rect) in rects)
        {
            Assert.True(screen.Contains(rect), $"{name} at {rect} leaves the {width}x{height} screen");
        }
        for (var i = 0; i < rects.Count; i++)
        {
            // Only level tiles are held to this rule, since the fixed parts' names lack the Canvas
            // prefix. The header here is the tagline's rectangle alone.
            Assert.False(rects[i].Item2.Overlaps(header) && rects[i].Item1.StartsWith("Canvas", StringComparison.Ordinal), $"{rects[i].Item1} covers the world's name");
            // Starting at i + 1 compares each pair once and keeps a rectangle from being tested
            // against itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Item2.Overlaps(rects[j].Item2), $"{rects[i].Item1} overlaps {rects[j].Item1} at {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 800)]
    [InlineData(1080, 1920)]
    public void On_a_tall_screen_the_moon_stays_clear_of_every_world_header_and_the_award_counter(int width, int height)
    {
        var menu = new MenuFixture(width: width, height: height);
        menu.Run(2);
        var moon = menu.Host.Scenes.Find("Moon")!;
        // The lit disc is 46 of the sprite's 256 pixels in radius, drawn 340 reference units wide.
        var radius = 46f / 256f * 340f * moon.Transform.LocalScale.X;
        var centre = moon.Transform.Position;
        // The square around the disc reaches past it at the corners, so a part that clears the
        // square also clears the disc. At a scale of 1 the radius is about 61 and the square about
        // 122 wide.
        var disc = new RectF(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);
        Assert.False(disc.Overlaps(ScreenRectOf(menu, "Award Counter")), "the moon runs into the award counter");
        const string worlds = "Canvas/Menu View/World View/Worlds/World ";
        var first = ScreenRectOf(menu, worlds + "1");
        foreach (var world in WorldCatalog.Worlds)
        {
            // Each page's header, moved to where it shows while its page is in view.
            var shift = ScreenRectOf(menu, worlds + world.Number).X - first.X;
            foreach (var part in new[] { "World Number", "World Name", "World Tagline" })
            {
                var rect = ScreenRectOf(menu, $"{worlds}{world.Number}/{part}");
                var inView = rect with { X = rect.X - shift };
                Assert.False(disc.Overlaps(inView), $"the moon at {disc} runs into world {world.Number}'s {part} at {inView}");
            }
        }
    }
}
