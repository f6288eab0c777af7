/*
 * Checks the camera in a level that has a LevelBounds rectangle: the play view is held inside the
 * map, and the opening look shows the whole map before easing into play. The Level helper builds
 * the scene and, unless told otherwise, hurries through the opening look so that a test starts in
 * the play view. View finds the current camera, and Shown turns it into a world rectangle that can
 * be compared with the map. Frame counts are worked out from the LevelOverview times, so they
 * follow when those times are changed.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.State;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.CameraEffects;

/// <summary>A level with its map's rectangle: the view stays inside it, and the level opens on a look over all of it.</summary>
public class LevelViewTests
{
    private const float Frame = LevelFixture.Frame;

    // The fixture's camera shows 12 world units from top to bottom (half height 6).
    private static LevelFixture Level(RectF map, Vector2 player, int width = 1280, int height = 720, bool skipOverview = true)
    {
        var level = new LevelFixture(player, width: width, height: height)
            .With(scene => scene.CreateObject("Level Bounds").AddComponent<LevelBounds>().rect = map)
            .Start(1);
        // SkipOverview only shortens the look, it does not end it at once. The frames after it let
        // it run out; the cast rounds down, and the two extra frames make up for that.
        if (skipOverview)
        {
            VellomarkCamera.CameraRef!.SkipOverview();
            level.Run((int)(LevelOverview.SkipTime / Frame) + 2);
        }
        return level;
    }

    /// <summary>
    /// Looked up anew at each use, so after a scene reload it gives the camera registered then, not
    /// the one of the old scene.
    /// </summary>
    private static Camera View => VellomarkCamera.CameraRef!.GetComponent<Camera>()!;

    /// <summary>
    /// The camera's position is the middle of the view, so the lower left corner lies half a width
    /// and half a height away. With size 6 on 1280 by 720 the rectangle is 21.33 by 12, and a
    /// camera at (10.6667, 6) has its corner at (0, 0).
    /// </summary>
    private static RectF Shown(Camera view) => new(
        view.Transform.Position.X - view.HalfWidth,
        view.Transform.Position.Y - view.OrthographicSize,
        2f * view.HalfWidth,
        2f * view.OrthographicSize);

    /// <summary>
    /// The view's centre must stay half a view away from each edge: on a map 40 wide that is
    /// 10.6667 to 29.3333, on one 30 high it is 6 to 24. A player within these limits is centred
    /// exactly.
    /// </summary>
    [Theory]
    // A map larger than the view both ways: the view stops at the corner the player stands in.
    [InlineData(40f, 30f, 1f, 1f, 10.6667f, 6f)]
    [InlineData(40f, 30f, 39f, 29f, 29.3333f, 24f)]
    [InlineData(40f, 30f, 20f, 15f, 20f, 15f)]
    // Narrower than the view (21.3 wide): centred across, followed up and down.
    [InlineData(12f, 30f, 1f, 1f, 6f, 6f)]
    [InlineData(12f, 30f, 11f, 20f, 6f, 20f)]
    // Smaller both ways: centred on it wherever the player goes.
    [InlineData(13f, 7f, 1f, 1f, 6.5f, 3.5f)]
    public void The_view_follows_the_player_but_shows_nothing_outside_the_map(float mapWidth, float mapHeight, float px, float py, float cx, float cy)
    {
        var level = Level(new RectF(0f, 0f, mapWidth, mapHeight), new Vector2(px, py));
        level.Run(120);

        Assert.Equal(new Vector2(cx, cy), View.Transform.Position.XY(), new VectorTolerance(1e-3f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void Shakes_punches_and_the_aim_lead_at_the_maps_edge_never_show_past_it(int width, int height)
    {
        var map = new RectF(-5f, -3f, 60f, 40f);
        // The player stands one unit from the map's lower left corner, and the punches push toward
        // that corner, so the view is already at its limit when the effects are added.
        var level = Level(map, new Vector2(-4f, -2f), width, height);
        var camera = VellomarkCamera.CameraRef!;
        level.Input.Press(new Vector2(640f, 360f));
        level.Run(1);
        level.Input.Move(new Vector2(900f, 600f));
        var shook = false;
        for (var i = 0; i < 120; i++)
        {
            // Twenty frames are a third of a second, a little more than a shake's 0.3 seconds, so
            // shakes and punches keep coming for the whole run.
            if (i % 20 == 0)
            {
                camera.Shake(0.25f, 0.3f);
                camera.Punch(new Vector2(-1f, -1f), 2f, 0.1f);
            }
            level.Run(1);
            shook |= camera.ShakeAmount > 0f;
            var shown = Shown(View);
            Assert.True(shown.X >= map.X - 1e-3f && shown.Y >= map.Y - 1e-3f, $"frame {i}: the view {shown} shows past the map's corner {map.Min}");
        }
        // Proves that a shake was really running; without one the edge check would pass for
        // nothing.
        Assert.True(shook);
    }

    [Fact]
    public void Turning_the_screen_on_its_side_keeps_the_view_inside()
    {
        var map = new RectF(0f, 0f, 30f, 16f);
        var level = Level(map, new Vector2(29f, 8f));
        level.Run(60);

        // The half width shrinks from 10.67 to 6, so the limit for the centre moves right, from
        // 19.33 to 30 - 6 = 24, and the view has to travel there after the turn.
        level.Input.ScreenWidth = 720;
        level.Input.ScreenHeight = 1280;
        level.Run(180);

        // Tall: 12 units across, 21.3 up and down, more than the map's 16, so centred that way.
        Assert.Equal(new Vector2(24f, 8f), View.Transform.Position.XY(), new VectorTolerance(1e-3f));
    }

    [Theory]
    [InlineData(1280, 720, 40f, 30f)]
    [InlineData(720, 1280, 40f, 30f)]
    [InlineData(1280, 720, 13f, 7f)]
    [InlineData(3840, 1080, 10f, 40f)]
    public void The_level_opens_on_all_of_the_map_fitted_to_the_screen_then_eases_into_the_play_view(int width, int height, float mapWidth, float mapHeight)
    {
        var map = new RectF(0f, 0f, mapWidth, mapHeight);
        var level = Level(map, new Vector2(2f, 2f), width, height, skipOverview: false);
        var camera = VellomarkCamera.CameraRef!;

        var opening = Shown(View);
        // All of the map, below the band at the top where the level's display sits, and not much more than that.
        var below = opening with { Height = opening.Height * (1f - LevelOverview.TopRoom) };
        Assert.True(below.Contains(map), $"the opening view {below} below the display leaves out part of the map {map}");
        // One side alone decides the fit, so it is enough that width or height is within a tenth
        // of the map's. A map 10 by 40 on a 3840 by 1080 screen leaves much empty room across.
        Assert.True(below.Width < map.Width * 1.1f || below.Height < map.Height * 1.1f, $"the opening view {below} is far larger than the map {map}");
        Assert.Equal(map.Center, below.Center, new VectorTolerance(1e-3f));

        // Start has already run one frame, so stopping two short of the hold time stays inside the
        // hold, where the view may not change at all.
        level.Run((int)(LevelOverview.HoldTime / Frame) - 2);
        Assert.Equal(opening, Shown(View));
        var sizes = new List<float>();
        while (camera.OverviewActive)
        {
            level.Run(1);
            sizes.Add(View.OrthographicSize);
        }

        // The count also takes in what is left of the hold, and the times need not be whole
        // frames, hence the margin on both sides.
        Assert.InRange(sizes.Count, (int)(LevelOverview.EaseTime / Frame) - 1, (int)(LevelOverview.EaseTime / Frame) + 3);
        var play = width > height ? 6f : 6f * height / width;
        Assert.Equal(play, sizes[^1], 3);
        // The ease shrinks the view on a large map and widens it when the opening is closer than
        // the play view. Multiplying by the sign lets one check serve both: 40 by 30 on a wide
        // screen opens at a half height of at least 15, so step is -1.
        var step = Math.Sign(play - opening.Height / 2f);
        Assert.All(sizes.Zip(sizes.Skip(1)), p => Assert.True(step * (p.Second - p.First) >= -1e-4f, "the ease turns back"));
    }

    [Fact]
    public void A_press_during_the_opening_look_hurries_it_along_and_is_an_aim_as_usual()
    {
        var level = Level(new RectF(0f, 0f, 40f, 30f), new Vector2(2f, 2f), skipOverview: false);
        var camera = VellomarkCamera.CameraRef!;
        level.Run(10);
        Assert.True(camera.OverviewActive);

        level.Input.Press(new Vector2(640f, 360f));
        level.Run(1);
        Assert.Equal(ReadyState.AimSubStates.Holding, level.Player.Ready.AimState);
        level.Run((int)(LevelOverview.SkipTime / Frame) + 1);

        Assert.False(camera.OverviewActive);
        Assert.Equal(6f, View.OrthographicSize, 4);
        // Neither the opening look nor holding an aim starts the level's clock; it runs only once
        // the release has begun the dash.
        Assert.False(level.Manager.TimerEnabled);
        level.Input.Move(new Vector2(440f, 360f));
        level.Run(1);
        level.Input.Release();
        level.Run(2);
        Assert.True(level.IsDashing);
        Assert.True(level.Manager.TimerEnabled);
    }

    [Fact]
    public void A_restarted_level_opens_straight_on_the_play_view()
    {
        var level = Level(new RectF(0f, 0f, 40f, 30f), new Vector2(2f, 2f), skipOverview: false);
        Assert.True(VellomarkCamera.CameraRef!.OverviewActive);

        // Loads the level's scene again. The assertion before it shows that the first opening did
        // have the look, so its absence afterwards comes from the restart.
        level.Host.Scenes.LoadAsync(1);
        level.Run(2);

        Assert.False(VellomarkCamera.CameraRef!.OverviewActive);
        Assert.Equal(6f, View.OrthographicSize, 4);
        Assert.True(Shown(View).X >= -1e-3f && Shown(View).Y >= -1e-3f);
    }

    [Fact]
    public void The_opening_look_waits_while_the_level_is_paused()
    {
        var level = Level(new RectF(0f, 0f, 40f, 30f), new Vector2(2f, 2f), skipOverview: false);
        var camera = VellomarkCamera.CameraRef!;
        level.Manager.PauseGame();

        level.Run(200);

        Assert.True(camera.OverviewActive);
        level.Manager.UnpauseGame();
        // The look still needs its hold and ease after the pause, and these frames cover both in
        // full.
        level.Run((int)((LevelOverview.HoldTime + LevelOverview.EaseTime) / Frame) + 2);
        Assert.False(camera.OverviewActive);
    }
}
