/*
 * Checks how the alpha of a CanvasGroup reaches what is drawn, and that it does not affect input.
 * The tests build pictures and labels with UiFixture, set Alpha on the groups, and read the result
 * from the draw items that the Items helper gathers from the host's canvases. The alpha shows only
 * in those draw items; the components' own Color must stay as it was set.
 */
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Groups_fade_every_picture_and_label_below_them_and_multiply_when_nested()
    {
        CanvasGroup outer = null!;
        CanvasGroup inner = null!;
        Image panel = null!;
        Image icon = null!;
        Text label = null!;
        Image beside = null!;
        var ui = UiFixture.Start(f =>
        {
            panel = UiFixture.Box(f.Root, "Panel", 100, 100, 300, 200);
            panel.Color = Color.White.WithAlpha(0.8f);
            outer = panel.AddComponent<CanvasGroup>();
            icon = UiFixture.Box(panel.GameObject, "Icon", 10, 10, 50, 50);
            inner = icon.AddComponent<CanvasGroup>();
            label = icon.GameObject.CreateChild("Label").AddComponent<Text>();
            label.Value = "3";
            beside = UiFixture.Box(f.Root, "Beside", 500, 100, 50, 50);
        });
        ui.Run(1);

        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        // No step is run between setting the alphas and collecting, so the collection must use the
        // current values.
        var items = Items(ui);

        // Pictures are told apart by their left edge: the panel is at 100 and the icon inside it
        // at 100 + 10 = 110. The panel draws at 0.8 * 0.5 = 0.4; the icon is under both groups and
        // draws at 1 * 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, items.Single(i => !i.IsText && i.Bounds.X == 100f).Quad.Color.A, 4);
        Assert.Equal(0.25f, items.Single(i => !i.IsText && i.Bounds.X == 110f).Quad.Color.A, 4);
        Assert.Equal(0.25f, items.Single(i => i.Text == label).TextColor.A, 4);
        Assert.Equal(1f, items.Single(i => !i.IsText && i.Bounds.X == 500f).Quad.Color.A, 4);
        // The labels' own colours are left as the content set them.
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(0.8f, panel.Color.A, 4);

        // An alpha of 2 must count as 1, and NaN must not spread into the drawn colour: the label
        // comes out at 1.
        outer.Alpha = 2f;
        inner.Alpha = float.NaN;
        Assert.Equal(1f, Items(ui).Single(i => i.Text == label).TextColor.A, 4);
    }

    [Fact]
    public void A_group_faded_out_draws_nothing_but_still_takes_presses()
    {
        var clicks = 0;
        CanvasGroup group = null!;
        var ui = UiFixture.Start(
            f =>
            {
                var button = UiFixture.Control<Button>(f.Root, "Button", 100, 100, 200, 100);
                button.OnClick.AddListener(() => clicks++);
                group = button.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
            },
            Pointer.Tap(5, 150, 150));
        ui.Run(10);

        // At alpha 0 there is no draw item at all, not a transparent one, yet the tap still finds
        // the button.
        Assert.Empty(Items(ui));
        Assert.Equal(1, clicks);
    }

    private static List<UiDrawItem> Items(UiFixture ui)
    {
        var canvases = new List<Canvas>();
        ui.Host.Rendering.CollectCanvases(canvases);
        var all = new List<UiDrawItem>();
        var items = new List<UiDrawItem>();
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(items);
            all.AddRange(items);
        }
        return all;
    }
}
