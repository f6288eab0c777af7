using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Rain, embers or sparks in the air about the camera. Each speck's path is worked out from the time alone (where it
/// starts on each pass of its loop, how it moves, how it fades), so the field keeps no state, costs nothing between
/// frames and takes nothing from the game's random numbers.
/// </summary>
public sealed class MoteField : WorldDrawable
{
    // A view 14 units high and as wide as a 16:9 screen holds the look's count.
    private const float ReferenceArea = 14f * 14f * 16f / 9f;
    private const float Margin = 1.5f;

    public MoteLook? Look { get; set; }

    /// <summary>The camera position about which the field's depth is measured (the middle of the map).</summary>
    public Vector2 Reference { get; set; }

    /// <summary>Keeps two fields of one look from moving alike.</summary>
    public int Seed { get; set; }

    /// <inheritdoc/>
    protected override void EmitQuads(List<Quad> quads)
    {
        if (Look is not { } look || !ViewArea.TryOf(Host, out var view))
        {
            return;
        }
        var sprite = look.Picture.Sprite;
        var area = view.HalfWidth * view.HalfHeight * 4f;
        var count = Math.Min(look.Count * 2, (int)MathF.Round(look.Count * area / ReferenceArea));
        var offset = (view.Centre - Reference) * look.Depth;
        var span = new Vector2(view.HalfWidth * 2f + Margin * 2f, view.HalfHeight * 2f + Margin * 2f);
        var windowMin = new Vector2(view.Left - Margin, view.Bottom - Margin) - offset;
        var time = Host.Clock.Time;
        var bursts = Math.Max(1, look.Bursts);
        for (var i = 0; i < count; i++)
        {
            var group = i / bursts + Seed * 7919;
            var life = Lerp(look.Life.Min, look.Life.Max, Noise2D.Hash(group, 1));
            var since = time + Noise2D.Hash(group, 2) * life;
            var cycle = (int)Math.Floor(since / life);
            var age = (float)(since - cycle * (double)life);
            var u = age / life;
            var start = new Vector2(Noise2D.Hash(group, cycle * 7 + 3) * span.X, Noise2D.Hash(group, cycle * 7 + 4) * span.Y);
            var velocity = look.Velocity + new Vector2(
                (Noise2D.Hash(i, cycle * 7 + 5, Seed) * 2f - 1f) * look.Spread.X,
                (Noise2D.Hash(i, cycle * 7 + 6, Seed) * 2f - 1f) * look.Spread.Y);
            var local = start + velocity * age + look.Gravity * (0.5f * age * age);
            var wrapped = windowMin + new Vector2(Wrap(local.X - windowMin.X, span.X), Wrap(local.Y - windowMin.Y, span.Y));
            var fade = MathF.Min(1f, u / 0.12f) * (1f - SmoothStep(0.55f, 1f, u));
            if (fade <= 0.01f)
            {
                continue;
            }
            var size = Lerp(look.Size.Min, look.Size.Max, Noise2D.Hash(i, 9, Seed));
            var now = velocity + look.Gravity * age;
            var speed = now.Length();
            var length = size * (1f + look.Stretch * speed);
            var (sin, cos) = speed > 1e-4f ? (now.Y / speed, now.X / speed) : (0f, 1f);
            var position = offset + wrapped;
            // The picture's long side along the motion, its middle on the speck.
            var m = new Matrix3x2(length * cos, length * sin, -size * sin, size * cos, 0f, 0f);
            m.M31 = position.X - (0.5f * m.M11 + 0.5f * m.M21);
            m.M32 = position.Y - (0.5f * m.M12 + 0.5f * m.M22);
            quads.Add(Quad.Of(sprite, m, look.Color.WithAlpha(look.Color.A * fade)) with { Additive = look.Additive });
        }
    }

    private static float Wrap(float v, float span) => v - MathF.Floor(v / span) * span;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
