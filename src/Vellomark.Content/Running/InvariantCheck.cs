using System.Globalization;
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Running;

/// <summary>
/// What must hold after every frame of a level, whatever the player does: the player and the enemies inside the
/// map and out of the walls, finite positions, a dash that ends in its time, no menu over a level that runs on,
/// a dead player's level lost soon after, and, once the look over the whole level is done, a camera that shows
/// nothing outside the map (centred on it along an axis where the map is smaller than the view). Each violation is logged once, naming the frame and the object, when
/// it begins; it is logged again only if it ends and comes back.
/// </summary>
public sealed class InvariantCheck
{
    /// <summary>How far outside the map's rectangle a position may lie, in world units (a body drawn past its edge).</summary>
    public const float MapMargin = 0.05f;

    /// <summary>How deep inside a wall a resting position may lie: rounding, not sinking.</summary>
    public const float WallDepth = 0.01f;

    /// <summary>How far past the map's edge the view may reach, in world units: rounding, not a strip of the void.</summary>
    public const float ViewMargin = 0.001f;

    /// <summary>Game seconds a dead player's level may take to show its loss (the fail routine waits two).</summary>
    public const float LossWithin = 5f;

    private readonly HashSet<string> standing = [];
    private readonly HashSet<string> now = [];
    private readonly List<Enemy> enemies = [];
    private readonly SurfacePoint[] surfaces = new SurfacePoint[8];
    private int dashFrames;
    private float deadFor;

    /// <summary>Checks the host's state after its frame <paramref name="frame"/> (0 for the first).</summary>
    public void AfterFrame(GameHost host, long frame)
    {
        ArgumentNullException.ThrowIfNull(host);
        now.Clear();
        if (LevelManager.Ref is { } level && Player.PlayerRef is { } player && player.IsBegun())
        {
            CheckLevel(host, level, player);
        }
        else
        {
            dashFrames = 0;
            deadFor = 0f;
        }
        foreach (var violation in now)
        {
            if (standing.Add(violation))
            {
                host.Log.Error(string.Create(CultureInfo.InvariantCulture, $"invariant broken at frame {frame}: {violation}"), null);
            }
        }
        standing.IntersectWith(now);
    }

    private void CheckLevel(GameHost host, LevelManager level, Player player)
    {
        var bounds = host.Scenes.FindAll<LevelBounds>() is { Count: > 0 } found ? found[0].Rect : (RectF?)null;
        var walls = host.Layers.Mask(ContentNames.Layers.Wall, ContentNames.Layers.LaserWall);
        var state = player.StateMachine.CurrentState;
        Place(host, "player", player.Position2D, bounds, walls, atRest: state == player.Ready);

        var running = level.Result == "none" && !level.IsPaused && state != player.Death;
        dashFrames = state == player.Dash ? dashFrames + (player.isPaused ? 0 : 1) : 0;
        // The dash's length at its speed, a frame for each minimum step it may take, and a little slack.
        var dt = host.Clock.DeltaTime > 0f ? host.Clock.DeltaTime : 1f / 60f;
        var allowed = (player.distance / MathF.Max(player.speed * dt, player.minWallCheckLength)) + 10f;
        if (dashFrames > allowed)
        {
            now.Add($"player: a dash has run {dashFrames} unpaused frames (at most {allowed:0} expected)");
        }

        deadFor = state == player.Death ? deadFor + host.Clock.DeltaTime : 0f;
        if (deadFor > LossWithin && level.Result != "lost")
        {
            now.Add($"level: the player has been dead {deadFor:0.0} s and the level is '{level.Result}', not lost");
        }

        if (running && level.pauseMenuScript is { } menu)
        {
            if (menu.CurrentView is { } view && view.Name != ContentNames.SceneObjects.PauseButton)
            {
                now.Add($"{view.Name}: shown while the level runs unpaused");
            }
            foreach (var name in ViewNames)
            {
                if (menu.GameObject.Transform.Find(name) is { } child && child.GameObject.ActiveInHierarchy)
                {
                    now.Add($"{name}: shown while the level runs unpaused");
                }
            }
        }

        if (bounds is { } map && VellomarkCamera.CameraRef is { OverviewActive: false } camera && camera.GetComponent<Camera>() is { } lens)
        {
            CheckView(lens, map);
        }

        host.Scenes.FindAll(enemies);
        foreach (var enemy in enemies)
        {
            if (!enemy.Started || enemy.StateMachine.CurrentState == enemy.Death)
            {
                continue;
            }
            // A rush goes through walls to its victim by design; every other enemy keeps out of them.
            var resting = enemy.StateMachine.CurrentState != enemy.Kill;
            Place(host, enemy.GameObject.Name, enemy.Position2D, bounds, walls, resting);
        }
        enemies.Clear();
    }

    private void CheckView(Camera view, RectF map)
    {
        var centre = view.Transform.Position;
        if (!ViewAxisFits(centre.X, view.HalfWidth, map.X, map.Width) || !ViewAxisFits(centre.Y, view.OrthographicSize, map.Y, map.Height))
        {
            now.Add(string.Create(CultureInfo.InvariantCulture, $"camera: the view of {2f * view.HalfWidth:0.##} x {2f * view.OrthographicSize:0.##} around ({centre.X:0.###}, {centre.Y:0.###}) shows past the map of {map.Width} x {map.Height}"));
        }
    }

    private static bool ViewAxisFits(float centre, float half, float start, float length)
        => length <= 2f * half
            ? MathF.Abs(centre - (start + (length / 2f))) <= ViewMargin
            : centre - half >= start - ViewMargin && centre + half <= start + length + ViewMargin;

    private static readonly string[] ViewNames = ["Pause View", ContentNames.SceneObjects.MenuView, "Options View"];

    private void Place(GameHost host, string who, Vector2 p, RectF? bounds, LayerMask walls, bool atRest)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            now.Add($"{who}: position {p} is not finite");
            return;
        }
        if (bounds is { } r && (p.X < r.X - MapMargin || p.Y < r.Y - MapMargin || p.X > r.X + r.Width + MapMargin || p.Y > r.Y + r.Height + MapMargin))
        {
            now.Add($"{who}: outside the map at ({p.X:0.###}, {p.Y:0.###})");
        }
        if (!atRest)
        {
            return;
        }
        var count = host.Physics.SurfacesNear(p, 0f, walls, surfaces);
        for (var i = 0; i < count; i++)
        {
            if (surfaces[i].Distance < -WallDepth)
            {
                now.Add($"{who}: inside {surfaces[i].GameObject.Name} by {-surfaces[i].Distance:0.###} at ({p.X:0.###}, {p.Y:0.###})");
                break;
            }
        }
        Array.Clear(surfaces, 0, count);
    }
}
