/*
 * Checks a paged horizontal ScrollView: setting its position, dragging it, settling on a page, and
 * clipping. Build makes the same view for each test, and a normalized position p puts the
 * content's left edge at 100 - 1200 p on screen. HorizontalNormalizedPosition is the target and
 * changes at once, while ShownNormalizedPosition and the content slide after it over the following
 * frames. Scripted presses then show whether a button, the view or the game gets them.
 */
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class ScrollViewTests
{
    // The viewport spans x 100..700 on screen; the content is 1800 wide, so it overhangs by 1200 and page k of 3
    // puts the content's left edge at 100 - 600 k. Each page has a button at its left: content x 50..250.
    private static ScrollView Build(UiFixture f, List<string> clicks, int pages = 3)
    {
        var view = UiFixture.Box(f.Root, "Worlds", 100, 100, 600, 300).AddComponent<ScrollView>();
        view.Viewport = view.GetComponent<RectTransform>();
        var content = UiFixture.Box(view.GameObject, "Content", 0, 0, 1800, 300);
        view.Content = content.RectTransform;
        // Just the snapping depends on this number; the content has three pages and three buttons
        // whatever it is.
        view.PageCount = pages;
        for (var page = 0; page < 3; page++)
        {
            // Declared inside the loop, so each handler adds its own name.
            var name = $"Level {page + 1}";
            UiFixture.Control<Button>(content.GameObject, name, 50 + page * 600, 100, 200, 100).OnClick.AddListener(() => clicks.Add(name));
        }
        return view;
    }

    private static float ContentLeft(ScrollView view) => view.Content!.ScreenRect.X;

    [Fact]
    public void A_set_position_reads_back_at_once_while_the_content_slides_there()
    {
        ScrollView view = null!;
        var reported = new List<float>();
        var ui = UiFixture.Start(f =>
        {
            view = Build(f, []);
            view.OnValueChanged.AddListener(reported.Add);
        });
        ui.Run(1);

        view.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition);
        Assert.Equal(100f, ContentLeft(view));

        ui.Run(3);
        // Three frames on, the slide is under way but not done. The range for the content is the
        // same one in pixels: 0.1 gives -20 and 0.49 gives -488.
        Assert.InRange(view.ShownNormalizedPosition, 0.1f, 0.49f);
        Assert.InRange(ContentLeft(view), -490f, -20f);
        ui.Run(13);
        Assert.Equal(0.5f, view.ShownNormalizedPosition);
        Assert.Equal(-500f, ContentLeft(view), 2);

        // 1.7 is clamped to 1 and reported as 1. NaN leaves the position as it was and is not
        // reported. The slide itself reports no values in between.
        view.HorizontalNormalizedPosition = 1.7f;
        view.HorizontalNormalizedPosition = float.NaN;
        Assert.Equal(1f, view.HorizontalNormalizedPosition);
        Assert.Equal([0.5f, 1f], reported);
        Assert.Single(ui.Host.Log.Errors);
    }

    /// <summary>
    /// Moving the content left by 200 of its 1200 overhang gives 1/6. Three pages rest at 0, 0.5
    /// and 1, so 1/6 goes back to 0 and 1/3 goes on to 0.5. A drag to the right at the start stays
    /// at 0. With 0 pages nothing snaps, and with 1 page the view returns to 0.
    /// </summary>
    [Theory]
    [InlineData(3, -200f, 1f / 6f, 0f)]
    [InlineData(3, -400f, 1f / 3f, 0.5f)]
    [InlineData(3, -1000f, 5f / 6f, 1f)]
    [InlineData(3, 300f, 0f, 0f)]
    [InlineData(0, -200f, 1f / 6f, 1f / 6f)]
    [InlineData(1, -400f, 1f / 3f, 0f)]
    public void Dragging_moves_the_content_with_the_pointer_and_the_release_settles_on_the_nearest_page(int pages, float dx, float dragged, float settled)
    {
        ScrollView view = null!;
        var clicks = new List<string>();
        var ui = UiFixture.Start(f => view = Build(f, clicks, pages), Pointer.Drag(1, new(500, 150), new(500 + dx, 170), touch: dx < -500f));

        // The press is in frame 1, the moves in 2 to 5 and the release in 6, so here the pointer
        // is still down at its end point. While dragging, target and shown position agree, without
        // a slide.
        ui.Run(6);
        Assert.True(view.IsDragging);
        Assert.Equal(dragged, view.HorizontalNormalizedPosition, 4);
        Assert.Equal(dragged, view.ShownNormalizedPosition, 4);
        Assert.Equal(100f - 1200f * dragged, ContentLeft(view), 2);

        // The release sets the page as the target at once; the content needs the next frames to
        // get there.
        ui.Run(1);
        Assert.Equal(settled, view.HorizontalNormalizedPosition, 4);
        ui.Run(20);

        Assert.False(view.IsDragging);
        Assert.Equal(100f - 1200f * settled, ContentLeft(view), 2);
        Assert.Empty(clicks);
        Assert.False(ui.View.SawMouse || ui.View.SawTouch);
    }

    [Fact]
    public void A_press_on_a_button_in_the_content_clicks_it_unless_it_moves_far_enough_to_drag()
    {
        ScrollView view = null!;
        var clicks = new List<string>();
        // The first press moves 5 pixels and still clicks. The second moves 50 and becomes a drag:
        // the content follows, so the pointer is still over "Level 1" on release, yet no click
        // comes. 50 / 1200 is nearest to page 0, so the view returns there.
        var ui = UiFixture.Start(
            f => view = Build(f, clicks),
            [Pointer.Down(1, 200, 250), Pointer.Move(2, 195, 252), Pointer.Up(3, 195, 252), .. Pointer.Drag(5, new(200, 250), new(150, 250))]);

        ui.Run(4);
        Assert.Equal(["Level 1"], clicks);

        ui.Run(10);
        Assert.Equal(["Level 1"], clicks);
        Assert.Equal(0f, view.HorizontalNormalizedPosition);
        Assert.True(ui.Host.Ui.IsPointerCaptured is false);
    }

    [Fact]
    public void The_viewport_clips_the_content_it_hides_from_drawing_and_from_presses()
    {
        var clicks = new List<string>();
        var ui = UiFixture.Start(
            f =>
            {
                var view = Build(f, clicks);
                // Set before the first frame, the position is shown after that frame without a
                // slide. It also stays at 0.25, between two pages, since snapping follows a drag
                // and not a set value.
                view.HorizontalNormalizedPosition = 0.25f;
            },
            [.. Pointer.Tap(2, 690, 150), .. Pointer.Tap(5, 720, 150)]);
        ui.Run(1);

        // At 0.25 the content's left edge is at -200: "Level 1" spans -150..50 (hidden), "Level 2" 450..650 (inside),
        // "Level 3" 1050..1250 (hidden); the content itself crosses both edges.
        var items = new List<UiDrawItem>();
        ui.Root.GetComponent<Canvas>()!.CollectDrawItems(items);
        var clip = new RectF(100, 100, 600, 300);
        // The view's own box, the content and "Level 2". Only the content crosses the viewport's
        // edge and carries a clip rectangle; the hidden buttons are left out.
        Assert.Equal(3, items.Count);
        Assert.Null(items[0].ClipRect);
        Assert.Equal(clip, items[1].ClipRect);
        Assert.Equal(new RectF(1650f - 1200f, 200f, 200f, 100f), items[2].Bounds);
        Assert.Null(items[2].ClipRect);

        ui.Run(8);
        Assert.Empty(clicks);
        Assert.True(ui.View.SawMouse);
        // The tap at x 690 hits the content inside the viewport and is kept from the game. The one
        // at 720 lies past the viewport's right edge at 700, so the game sees it in frame 5
        // although the content reaches that far.
        Assert.Equal([false, false, false, false, false, true, false, false, false], ui.View.Frames.Select(f => f.Down));
    }

    [Fact]
    public void A_press_on_a_clipped_button_is_not_taken_and_one_inside_is()
    {
        var clicks = new List<string>();
        var ui = UiFixture.Start(
            f => Build(f, clicks).HorizontalNormalizedPosition = 0.5f,
            [.. Pointer.Tap(2, 200, 250), .. Pointer.Tap(5, 90, 250)]);

        ui.Run(8);

        // At 0.5 "Level 1" sits at -450..-250 on screen and "Level 2" at 150..350; x 90 lies left of the viewport.
        Assert.Equal(["Level 2"], clicks);
        // The content runs from -500 to 1300 and so passes under x 90, but outside the viewport it
        // takes no presses.
        Assert.True(ui.View.Frames[5].Down);
    }
}
