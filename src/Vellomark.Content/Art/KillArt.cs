using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// What a kill leaves and how it is drawn: the slash of light across the victim, the streak of a dash, and the marks
/// that stay for the rest of the level (a gash where the guard was, its coolant on the floor below).
/// </summary>
public static class KillArt
{
    private static readonly Lazy<Sprite> SlashSprite = new(() =>
    {
        var canvas = new ShapeCanvas(256, 48);
        canvas.Shade((p, _) =>
        {
            // A blade of light: widest a little ahead of its middle, tapering to points at both ends.
            var along = p.X / 256f;
            var width = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(along, 0.8f)), 0.7f);
            var across = MathF.Abs(p.Y - 24f) / 24f;
            var core = Math.Clamp((width * 0.28f - across) * 24f, 0f, 1f);
            var glow = MathF.Exp(-across * across / (0.03f + width * width * 0.16f)) * width * 0.85f;
            return Color.Lerp(Color.FromHex("#8ff6ff"), Color.White, core).WithAlpha(MathF.Max(core, glow));
        });
        return Sprite.Whole(canvas.ToTexture("slash"), 96f);
    });

    private static readonly Lazy<Sprite> StreakSprite = new(() =>
    {
        var canvas = new ShapeCanvas(128, 32);
        canvas.Shade((p, _) =>
        {
            // Faint at the tail (left), full at the head (right), soft across.
            var along = p.X / 128f;
            var across = MathF.Abs(p.Y - 16f) / 16f;
            var thickness = 0.25f + 0.75f * along;
            var a = along * along * MathF.Exp(-across * across / (0.05f * thickness + 0.01f));
            var core = Math.Clamp((0.12f * thickness - across) * 20f, 0f, 1f) * along;
            return Color.White.WithAlpha(Math.Clamp(MathF.Max(a, core), 0f, 1f));
        });
        return Sprite.Whole(canvas.ToTexture("dash streak"), 64f);
    });

    private static readonly Lazy<Sprite> DashSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 8);
        canvas.Capsule(new Vector2(4f, 4f), new Vector2(28f, 4f), 2.6f, Color.White);
        return Sprite.Whole(canvas.ToTexture("rush dash"), 64f);
    });

    private static readonly Color Coolant = Color.FromHex("#35d6c4");

    private static readonly Lazy<Sprite> ScorchSprite = new(() =>
    {
        var canvas = new ShapeCanvas(192, 72);
        var random = new Random(31);
        var soot = Color.FromHex("#120a08");
        // A gash cut into whatever lies behind: soot along it, a pale scored line in it with its shadow under it,
        // and the guard's coolant flung about. Pale and dark together, so it shows on any surface.
        canvas.Shade((p, _) =>
        {
            var along = p.X / 192f;
            var across = MathF.Abs(p.Y - 36f) / 36f;
            var width = MathF.Sin(MathF.PI * along) * (0.45f + 0.2f * Noise2D.Value(p.X / 9f, 0f, 4));
            var a = Math.Clamp((width - across) * 3f, 0f, 1f) * 0.55f;
            return soot.WithAlpha(a);
        });
        canvas.Capsule(new Vector2(26f, 34.5f), new Vector2(166f, 35.5f), 2.2f, soot.WithAlpha(0.85f));
        canvas.Capsule(new Vector2(24f, 37f), new Vector2(168f, 38f), 1.3f, Color.FromHex("#eae2d2").WithAlpha(0.8f));
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector2(20f + (float)random.NextDouble() * 152f, 8f + (float)random.NextDouble() * 56f);
            var r = 1.2f + (float)random.NextDouble() * 2.8f;
            canvas.Circle(at, r + 0.8f, soot.WithAlpha(0.6f));
            canvas.Circle(at, r, Coolant.WithAlpha(0.8f));
        }
        return Sprite.Whole(canvas.ToTexture("kill scorch"), 96f);
    });

    private static readonly Lazy<Sprite> PuddleSprite = new(() =>
    {
        var canvas = new ShapeCanvas(160, 40);
        var random = new Random(37);
        var rim = Color.FromHex("#0b1f22");
        // Coolant spread thin over the floor's top, drops round it, a sheen along it.
        canvas.Shade((p, _) =>
        {
            var x = (p.X - 80f) / 72f;
            var height = (1f - x * x) * (5f + 3f * Noise2D.Value(p.X / 11f, 0f, 8));
            var inside = height - (p.Y - 20f);
            var a = Math.Clamp(inside * 0.8f, 0f, 1f) * Math.Clamp((p.Y - 17f) * 0.8f, 0f, 1f);
            return Color.Lerp(rim, Coolant, Math.Clamp(inside / 3f, 0f, 1f)).WithAlpha(a * 0.85f);
        });
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector2(10f + (float)random.NextDouble() * 140f, 21f + (float)random.NextDouble() * 4f);
            canvas.Circle(at, 1f + (float)random.NextDouble() * 2.2f, Coolant.WithAlpha(0.8f));
        }
        canvas.Capsule(new Vector2(60f, 23f), new Vector2(96f, 23f), 0.8f, Color.White.WithAlpha(0.45f));
        return Sprite.Whole(canvas.ToTexture("kill puddle"), 96f, new Vector2(0.5f, 0.5f));
    });

    /// <summary>The slash across a victim: a long thin blade of light, along its picture's width.</summary>
    public static Sprite Slash => SlashSprite.Value;

    /// <summary>The light a dash leaves: faint at its left end, full at its right, to be stretched from start to head.</summary>
    public static Sprite Streak => StreakSprite.Value;

    /// <summary>One dash of a dashed line, white, along its width.</summary>
    public static Sprite Dash => DashSprite.Value;

    /// <summary>The gash a kill leaves where the guard was, along its width.</summary>
    public static Sprite Scorch => ScorchSprite.Value;

    /// <summary>Coolant on the floor below a kill; its middle row lies on the floor's surface.</summary>
    public static Sprite Puddle => PuddleSprite.Value;
}
