/*
 * Checks a slider through scripted pointer drags and through direct property writes. Each test
 * starts a host with a build callback, and its slider variable stays null until the first Run
 * plays frame 0, where that callback builds the scene. Drag tests then play enough frames for the
 * whole gesture, while the setter tests run one frame and write to the slider afterwards.
 */
using System.Numerics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class SliderTests
{
    // The track runs from x = 100 to x = 500 on screen; the handle is 20 wide.
    private static Slider Build(GameObject parent)
    {
        var slider = UiFixture.Control<Slider>(parent, "Shake", 100, 100, 400, 40);
        var fill = UiFixture.Box(slider.GameObject, "Fill", 0, 0, 0, 40).RectTransform;
        // Anchors the fill to the track's left edge over its full height with no extra size, so
        // its width comes only from AnchorMax.X, which the slider moves.
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        var handle = UiFixture.Box(slider.GameObject, "Handle", 0, 0, 20, 40).RectTransform;
        // Centres the handle on its anchor, so at value 0.5 its middle is at x = 300 and it covers
        // 290 to 310.
        handle.Pivot = new Vector2(0.5f, 0f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        return slider;
    }

    /// <summary>
    /// The expected value is (to - 100) / 400 held to 0 to 1: 150 gives 0.125, while 900 would give
    /// 2 and ends at 1.
    /// </summary>
    [Theory]
    [InlineData(300f, 400f, 0.75f)]
    [InlineData(300f, 150f, 0.125f)]
    [InlineData(300f, 900f, 1f)]
    [InlineData(300f, -50f, 0f)]
    public void Dragging_along_the_track_sets_the_value_where_the_pointer_is_clamped_to_the_ends(float from, float to, float expected)
    {
        Slider slider = null!;
        var reported = new List<float>();
        var ui = UiFixture.Start(
            f =>
            {
                slider = Build(f.Root);
                slider.OnValueChanged.AddListener(reported.Add);
            },
            Pointer.Drag(1, new(from, 120), new(to, 160)));

        ui.Run(8);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, reported[^1], 4);
        // The press alone already reports (300 - 100) / 400 = 0.5, before the pointer moves on.
        Assert.Equal(0.5f, reported[0], 4);
        Assert.Equal(expected, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(100f + 400f * expected, slider.HandleRect!.ScreenRect.Center.X, 2);
        Assert.False(ui.View.SawMouse);
    }

    [Fact]
    public void A_drag_that_grabs_the_handle_moves_it_by_the_pointer_s_travel_without_a_jump()
    {
        Slider slider = null!;
        var ui = UiFixture.Start(
            f =>
            {
                slider = Build(f.Root);
                slider.Value = 0.5f;
            },
            Pointer.Drag(1, new(306, 120), new(346, 120)));

        // Stops after the press: 306 is 6 right of the handle's centre, and a jump to the pointer
        // would show as 0.515.
        ui.Run(2);
        Assert.Equal(0.5f, slider.Value, 4);
        ui.Run(6);

        // 40 pixels of travel on a track 400 wide add 0.1.
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_stays_with_the_slider()
    {
        Slider slider = null!;
        ScrollView view = null!;
        var ui = UiFixture.Start(
            f =>
            {
                view = UiFixture.Box(f.Root, "View", 0, 0, 1280, 720).AddComponent<ScrollView>();
                // The content is twice as wide as the view, so a drag taken by the view would have
                // room to scroll it.
                var content = UiFixture.Box(view.GameObject, "Content", 0, 0, 2560, 720);
                view.Content = content.RectTransform;
                slider = Build(content.GameObject);
            },
            Pointer.Drag(1, new(300, 120), new(400, 120)));

        ui.Run(8);

        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(0f, view.HorizontalNormalizedPosition);
    }

    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -0.2f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(2f, 4f, false, 3f, 3f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        Slider slider = null!;
        var ui = UiFixture.Start(f => slider = Build(f.Root));
        ui.Run(1);

        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        // The handle sits at the value's share of the range, so 3.4 rounded to 3 in 0 to 10 puts
        // the anchor at 0.3.
        Assert.Equal((expected - min) / (max - min), slider.HandleRect!.AnchorMin.X, 4);
    }

    [Fact]
    public void The_quiet_setter_moves_the_handle_without_reporting_and_a_value_that_is_not_a_number_is_logged_and_ignored()
    {
        Slider slider = null!;
        var reported = new List<float>();
        var ui = UiFixture.Start(f =>
        {
            slider = Build(f.Root);
            slider.OnValueChanged.AddListener(reported.Add);
        });
        ui.Run(1);

        slider.SetValueWithoutNotify(0.25f);
        slider.Value = float.NaN;

        // Covers both writes: the quiet one moves the slider unreported, and NaN is refused, which
        // leaves 0.25 in place.
        Assert.Empty(reported);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0.25f, slider.HandleRect!.AnchorMax.X);
        Assert.Contains(ui.Host.Log.Errors, e => e.Message.Contains("Shake", StringComparison.Ordinal));
    }
}
