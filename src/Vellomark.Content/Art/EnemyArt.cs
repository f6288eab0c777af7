using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The guards: squat sentries with one eye. The eye tells their mood at a glance: calm white while watching,
/// yellow when alerted, red when they attack. Also their markers and the slice that cuts them.
/// </summary>
public static class EnemyArt
{
    private const int Size = 64;
    internal static readonly Color Body = Color.FromHex("#c0563a");
    internal static readonly Color BodyDark = Color.FromHex("#7a2f2a");
    private static readonly Color Alarm = Color.FromHex("#feae34");

    private static readonly Lazy<Frames> Sprites = new(() => new Frames(
        Frame("guard calm", 0f, 0, Palette.Paper),
        Frame("guard step right a", 3f, 1, Palette.Paper),
        Frame("guard step right b", 3f, -1, Palette.Paper),
        Frame("guard step left a", -3f, 1, Palette.Paper),
        Frame("guard step left b", -3f, -1, Palette.Paper),
        Frame("guard alarmed", 0f, 0, Alarm),
        Frame("guard charge right", 5f, 1, Palette.Danger),
        Frame("guard charge left", -5f, -1, Palette.Danger)));

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    public static Sprite Calm => Sprites.Value.Calm;

    /// <summary>The detection range marker: a capsule outline 2 units wide and 1 high, scaled by the range.</summary>
    public static Sprite DetectionMarker => Marker.Value;

    public static Sprite AlertMarker => Exclamation.Value;

    public static Sprite TargetMarker => Crosshair.Value;

    private static readonly Lazy<Sprite> Marker = new(() =>
    {
        var canvas = new ShapeCanvas(256, 128);
        canvas.Capsule(new Vector2(64f, 64f), new Vector2(192f, 64f), 62f, Palette.Danger.WithAlpha(0.08f));
        canvas.Shade((p, c) =>
        {
            var d = SegmentDistance(p, new Vector2(64f, 64f), new Vector2(192f, 64f));
            var rim = Math.Clamp(1.5f - MathF.Abs(d - 60f), 0f, 1f);
            return rim > 0f ? Color.Lerp(c, Palette.Danger.WithAlpha(0.45f), rim) : c;
        });
        return Sprite.Whole(canvas.ToTexture("detection range"), 128f);
    });

    private static readonly Lazy<Sprite> Exclamation = new(() =>
    {
        var canvas = new ShapeCanvas(32, 48);
        canvas.Circle(new Vector2(16f, 24f), 15f, Palette.Ink);
        canvas.Capsule(new Vector2(16f, 20f), new Vector2(16f, 36f), 4f, Alarm);
        canvas.Circle(new Vector2(16f, 10f), 4f, Alarm);
        return Sprite.Whole(canvas.ToTexture("alert marker"), 64f, new Vector2(0.5f, 0f));
    });

    private static readonly Lazy<Sprite> Crosshair = new(() =>
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.Ring(new Vector2(32f, 32f), 26f, 3f, Palette.Accent);
        foreach (var (a, b) in new[] { (new Vector2(32f, 2f), new Vector2(32f, 14f)), (new Vector2(32f, 50f), new Vector2(32f, 62f)), (new Vector2(2f, 32f), new Vector2(14f, 32f)), (new Vector2(50f, 32f), new Vector2(62f, 32f)) })
        {
            canvas.Capsule(a, b, 2f, Palette.Accent);
        }
        return Sprite.Whole(canvas.ToTexture("target marker"), 48f);
    });

    private static readonly Lazy<Sprite> SliceSprite = new(() =>
    {
        var canvas = new ShapeCanvas(128, 32);
        canvas.Glow(new Vector2(64f, 16f), 60f, Palette.Paper.WithAlpha(0.5f));
        canvas.Polygon([new Vector2(0f, 16f), new Vector2(64f, 21f), new Vector2(128f, 16f), new Vector2(64f, 11f)], Palette.Paper);
        return Sprite.Whole(canvas.ToTexture("slice"), 64f);
    });

    /// <summary>The controller of the slice effect: a bright cut that flashes across and fades.</summary>
    public static AnimatorController SliceController => Slice.Value;

    private static readonly Lazy<AnimatorController> Slice = new(() =>
    {
        var c = new AnimatorController("Slice");
        c.AddState(new AnimationClip("aSlice", 0.35f)
            .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, SliceSprite.Value)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(0.2f, 1.4f)), K(0.08f, new Vector2(1.6f, 0.9f)), K(0.35f, new Vector2(2f, 0.1f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.35f, Color.White.WithAlpha(0f)))));
        return c;
    });

    private static AnimatorController Build()
    {
        var f = Sprites.Value;
        var c = new AnimatorController("Guard");
        c.AddState(new AnimationClip(ContentNames.EnemyStates.Idle, 1.6f, loop: true)
            .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, f.Calm)))
            .AddTrack(Color0())
            .AddTrack(new ScaleTrack(string.Empty, K(0f, Vector2.One), K(0.8f, new Vector2(1.05f, 0.95f)), K(1.6f, Vector2.One)))
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f))));
        c.DefaultStateName = ContentNames.EnemyStates.Idle;
        c.AddState(Walk(ContentNames.EnemyStates.WalkRight, f.RightA, f.RightB, -4f));
        c.AddState(Walk(ContentNames.EnemyStates.WalkLeft, f.LeftA, f.LeftB, 4f));
        c.AddState(new AnimationClip(ContentNames.EnemyStates.Alert, 0.5f, loop: true)
            .AddEvent(0f, ContentNames.AnimationEvents.SparkBurst)
            .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, f.Alarmed)))
            .AddTrack(Color0())
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(0.85f, 1.25f)), K(0.15f, new Vector2(1.1f, 0.9f)), K(0.5f, new Vector2(0.85f, 1.25f))))
            .AddTrack(new RotationTrack(string.Empty, K(0f, -4f), K(0.25f, 4f), K(0.5f, -4f))));
        c.AddState(Attack(ContentNames.EnemyStates.AttackRight, f.ChargeRight, -14f));
        c.AddState(Attack(ContentNames.EnemyStates.AttackLeft, f.ChargeLeft, 14f));
        c.AddState(new AnimationClip(ContentNames.EnemyStates.Fall, 0.8f)
            .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
            .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, f.ChargeRight)))
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f), K(0.8f, -480f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, Vector2.One), K(0.8f, new Vector2(0.05f, 0.05f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.8f, Color.FromHex("#3a4466")))));
        return c;
    }

    private static AnimationClip Walk(string name, Sprite a, Sprite b, float lean) => new AnimationClip(name, 0.5f, loop: true)
        .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
        .AddEvent(0.25f, ContentNames.AnimationEvents.DustBurst)
        .AddTrack(SpriteTrack.Frames(string.Empty, 0.25f, a, b))
        .AddTrack(Color0())
        .AddTrack(new RotationTrack(string.Empty, K(0f, lean), K(0.25f, lean * 0.5f), K(0.5f, lean)))
        .AddTrack(new ScaleTrack(string.Empty, K(0f, Vector2.One), K(0.125f, new Vector2(0.96f, 1.05f)), K(0.25f, Vector2.One), K(0.375f, new Vector2(0.96f, 1.05f)), K(0.5f, Vector2.One)));

    private static AnimationClip Attack(string name, Sprite sprite, float lean) => new AnimationClip(name, 0.3f, loop: true)
        .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
        .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, sprite)))
        .AddTrack(Color0())
        .AddTrack(new RotationTrack(string.Empty, K(0f, lean), K(0.15f, lean * 1.3f), K(0.3f, lean)))
        .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.25f, 0.85f)), K(0.15f, new Vector2(1.35f, 0.8f)), K(0.3f, new Vector2(1.25f, 0.85f))));

    private static SpriteColorTrack Color0() => new(string.Empty, K(0f, Color.White));

    private static Keyframe<T> K<T>(float time, T value) => new(time, value);

    private static Sprite Frame(string name, float look, int stride, Color eye)
    {
        var canvas = new ShapeCanvas(Size, Size);
        // Feet alternate with the stride.
        canvas.RoundRect(new Vector2(22f + stride * 3f, 7f), new Vector2(7f, 5f), 4f, Palette.Ink);
        canvas.RoundRect(new Vector2(42f - stride * 3f, 7f), new Vector2(7f, 5f), 4f, Palette.Ink);
        canvas.RoundRect(new Vector2(32f, 27f), new Vector2(23f, 19f), 12f, Palette.Ink);
        canvas.RoundRect(new Vector2(32f, 27f), new Vector2(21f, 17f), 11f, Body);
        canvas.Shade((p, c) => c.A <= 0f || p.Y > 18f ? c : Color.Lerp(c, BodyDark.WithAlpha(c.A), 0.5f));
        canvas.Capsule(new Vector2(16f, 40f), new Vector2(48f, 40f), 3f, BodyDark);
        canvas.Circle(new Vector2(32f + look, 30f), 10f, Palette.Ink);
        canvas.Glow(new Vector2(32f + look * 1.4f, 30f), 12f, eye.WithAlpha(0.6f));
        canvas.Circle(new Vector2(32f + look * 1.4f, 30f), 5f, eye);
        canvas.Circle(new Vector2(32f + look * 1.8f, 30f), 2f, Palette.Ink);
        return Sprite.Whole(canvas.ToTexture(name), 64f);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private sealed record Frames(Sprite Calm, Sprite RightA, Sprite RightB, Sprite LeftA, Sprite LeftB, Sprite Alarmed, Sprite ChargeRight, Sprite ChargeLeft);
}
