using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Fades a part of the in-level display while the player or a guard is under it, and brings it back once they
/// have moved on, so the display never hides the play. The bodies are looked up once when the level begins; each
/// frame only compares rectangles.
/// </summary>
internal sealed class HudClearance : Component
{
    /// <summary>How much of a part still shows over a body: enough to read, little enough to see through.</summary>
    internal const float CoveredAlpha = 0.2f;

    // Screen pixels kept clear around a body, and how fast a part fades (about a tenth of a second either way).
    private const float Margin = 12f;
    private const float FadeRate = 12f;

    private readonly List<Part> parts = [];
    private readonly List<SpriteRenderer> bodies = [];
    private readonly List<RectF> onScreen = [];

    /// <summary>Fades <paramref name="group"/> while a body is under <paramref name="area"/>.</summary>
    internal void Add(RectTransform area, CanvasGroup group) => parts.Add(new Part(area, group));

    /// <summary>The screen rectangle (pixels, origin bottom-left) that a sprite covers through <paramref name="camera"/>.</summary>
    internal static RectF ScreenBounds(SpriteRenderer body, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(camera);
        var size = body.Size;
        var pivot = body.Sprite?.Pivot ?? new Vector2(0.5f);
        var world = body.Transform.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector2(((corner & 1) - pivot.X) * size.X, ((corner >> 1) - pivot.Y) * size.Y);
            var p = Vector2.Transform(local, world);
            var screen = camera.WorldToScreen(new Vector3(p, 0f));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The drawn body of a character: its sprite named <paramref name="name"/> anywhere below <paramref name="root"/>.</summary>
    internal static SpriteRenderer? BodyOf(Transform root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name && child.GameObject.GetComponent<SpriteRenderer>() is { } found)
            {
                return found;
            }
            if (BodyOf(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }

    protected override void OnBegin()
    {
        bodies.Clear();
        if (Player.PlayerRef is { } player && BodyOf(player.Transform, "sPlayer") is { } hero)
        {
            bodies.Add(hero);
        }
        foreach (var enemy in Scenes.FindAll<Enemy>())
        {
            if (BodyOf(enemy.Transform, ContentNames.EnemyParts.Body) is { } guard)
            {
                bodies.Add(guard);
            }
        }
    }

    protected override void OnUpdate()
    {
        var camera = Host.Rendering.MainCamera;
        onScreen.Clear();
        if (camera is not null)
        {
            foreach (var body in bodies)
            {
                if (body.IsActiveAndEnabled && body.Sprite is not null && body.Color.A > 0f)
                {
                    var r = ScreenBounds(body, camera);
                    onScreen.Add(new RectF(r.X - Margin, r.Y - Margin, r.Width + 2f * Margin, r.Height + 2f * Margin));
                }
            }
        }
        var step = Math.Min(1f, Time.DeltaTime * FadeRate);
        foreach (var part in parts)
        {
            var area = part.Area.ScreenRect;
            var covered = false;
            foreach (var body in onScreen)
            {
                if (body.Overlaps(area))
                {
                    covered = true;
                    break;
                }
            }
            var target = covered ? CoveredAlpha : 1f;
            part.Group.Alpha += (target - part.Group.Alpha) * step;
        }
    }

    private readonly record struct Part(RectTransform Area, CanvasGroup Group);
}
