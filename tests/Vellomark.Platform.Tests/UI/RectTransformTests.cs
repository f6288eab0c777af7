/*
 * Checks how the canvas scales to the screen and how anchors turn a layout into a rectangle in
 * screen pixels. Sizes and offsets are set in canvas units, and ScreenRect gives them multiplied
 * by the canvas scale, with the origin at the bottom left. Each case starts a fixture with its own
 * screen size and runs one frame before it reads the result.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class RectTransformTests
{
    // A 1280 x 720 reference matched half by width and half by height: a tall 720 x 1280 screen keeps scale 1
    // (the two ratios, 0.5625 and 1.78, cancel out), a 2560 x 1440 screen doubles it.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1280, 1440, 1.4142135f)]
    public void The_canvas_scale_blends_width_and_height_ratios(int width, int height, float scale)
    {
        // For 1280 x 1440 the ratios are 1 and 2, and their even blend is the square root of 1 x
        // 2, about 1.4142. The canvas then measures about 905 x 1018 units.
        var ui = UiFixture.Start(_ => { }, width: width, height: height);
        ui.Run(1);

        var canvas = ui.Root.GetComponent<Canvas>()!;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Rect.Width, 2);
        Assert.Equal(height / scale, canvas.Rect.Height, 2);
    }

    /// <summary>
    /// At 1280 x 720 the corner box starts at x 1280 - 20 - 100 = 1160 and y 720 - 20 - 50 = 650.
    /// At 2560 x 1440 the scale is 2, so margins and size double: 2560 - 40 - 200 = 2320.
    /// </summary>
    public static TheoryData<string, int, int, RectF> Anchored => new()
    {
        { "top-right corner", 1280, 720, new RectF(1160, 650, 100, 50) },
        { "top-right corner", 720, 1280, new RectF(600, 1210, 100, 50) },
        { "top-right corner", 2560, 1440, new RectF(2320, 1300, 200, 100) },
        { "stretched with margins", 1280, 720, new RectF(40, 20, 1200, 680) },
        { "stretched with margins", 720, 1280, new RectF(40, 20, 640, 1240) },
        { "stretched with margins", 2560, 1440, new RectF(80, 40, 2400, 1360) },
        { "centred child of a bottom bar", 1280, 720, new RectF(590, 10, 100, 60) },
        { "centred child of a bottom bar", 720, 1280, new RectF(310, 10, 100, 60) },
        { "centred child of a bottom bar", 2560, 1440, new RectF(1180, 20, 200, 120) },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void Anchors_place_elements_against_the_edges_of_any_screen(string layout, int width, int height, RectF expected)
    {
        RectTransform rect = null!;
        var ui = UiFixture.Start(
            f =>
            {
                rect = f.Root.CreateChild(layout).AddComponent<RectTransform>();
                switch (layout)
                {
                    case "top-right corner":
                        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
                        rect.AnchoredPosition = new Vector2(-20, -20);
                        rect.SizeDelta = new Vector2(100, 50);
                        break;
                    case "stretched with margins":
                        rect.Stretch(left: 40, bottom: 20, right: 40, top: 20);
                        break;
                    default:
                        var bar = rect;
                        bar.AnchorMin = Vector2.Zero;
                        bar.AnchorMax = new Vector2(1, 0);
                        bar.Pivot = Vector2.Zero;
                        // The anchors span the full width, so a width of 0 adds nothing to it and
                        // the bar is as wide as the screen and 80 high.
                        bar.SizeDelta = new Vector2(0, 80);
                        // From here rect means the button, which is what the test measures. It
                        // keeps its default anchors and pivot, which centre it in the bar: x 640 -
                        // 50 = 590, y 40 - 30 = 10.
                        rect = bar.GameObject.CreateChild("Button").AddComponent<RectTransform>();
                        rect.SizeDelta = new Vector2(100, 60);
                        break;
                }
            },
            width: width,
            height: height);
        ui.Run(1);

        Assert.Equal(expected, rect.ScreenRect);
    }
}
