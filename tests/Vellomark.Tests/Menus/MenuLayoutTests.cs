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
        Assert.True(found is not null, path + " is missing");
        return found.GetComponent<RectTransform>()!.ScreenRect;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(600, 800)]
    [InlineData(1024, 768)]
    public void On_any_screen_the_first_world_fits_and_nothing_on_it_overlaps(int width, int height)
    {
        var menu = new MenuFixture(width: width, height: height);
        menu.Run(2);
        var screen = new RectF(0f, 0f, width, height);
        string[] fixedParts = ["Title", "Award Counter", "Options Button", "Credits Button", "Next World", "Prev World", "World Dots"];
        var tiles = Enumerable.Range(1, WorldCatalog.LevelsPerWorld).Select(n => "Canvas/Menu View/World View/Worlds/World 1/Level " + n).ToArray();
        var header = ScreenRectOf(menu, "Canvas/Menu View/World View/Worlds/World 1/World Tagline");
        var rects = fixedParts.Select(p => (p, ScreenRectOf(menu, p))).Concat(tiles.Select(p => (p, ScreenRectOf(menu, p)))).ToList();

        foreach (var (name, rect) in rects)
        {
            Assert.True(screen.Contains(rect), $"{name} at {rect} leaves the {width}x{height} screen");
        }
        for (var i = 0; i < rects.Count; i++)
        {
            Assert.False(rects[i].Item2.Overlaps(header) && rects[i].Item1.StartsWith("Canvas", StringComparison.Ordinal), $"{rects[i].Item1} covers the world's name");
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Item2.Overlaps(rects[j].Item2), $"{rects[i].Item1} overlaps {rects[j].Item1} at {width}x{height}");
            }
        }
    }
}
