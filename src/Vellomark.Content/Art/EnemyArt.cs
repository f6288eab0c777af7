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
    private const int Size = 128;
    internal static readonly Color Body = Color.FromHex("#d0603c");
    internal static readonly Color BodyDark = Color.FromHex("#7a2f2a");
    private static readonly Color TargetShell = Color.FromHex("#8e3a5a");
    private static readonly Color Metal = Color.FromHex("#5a6070");
    private static readonly Color Thrust = Color.FromHex("#6fd0ff");
    private static readonly Color Alarm = Color.FromHex("#feae34");
    private static readonly Color Zone = Color.FromHex("#ff5468");

    /// <summary>The colour of an alerted guard's light.</summary>
    public static Color AlarmColor => Alarm;

    private static readonly Lazy<Frames> Sprites = new(() => FrameSet("guard", Rank.Guard));

    private static readonly Lazy<Frames> TargetSprites = new(() => FrameSet("target", Rank.Target));

    private static readonly Lazy<AnimatorController> Shared = new(() => Build("Guard", Sprites.Value));

    private static readonly Lazy<AnimatorController> TargetShared = new(() => Build("Target", TargetSprites.Value));

    /// <summary>Texture pixels per world unit of a guard's pictures: a guard stands about a unit tall.</summary>
    public const float PixelsPerUnit = 90f;

    public static AnimatorController Controller => Shared.Value;

    /// <summary>The poses of a marked target: the same states as a guard's, on a crowned, gold-banded body.</summary>
    public static AnimatorController TargetController => TargetShared.Value;

    public static Sprite Calm => Sprites.Value.Calm;

    /// <summary>A marked target's standing picture.</summary>
    public static Sprite TargetCalm => TargetSprites.Value.Calm;

    /// <summary>The opaque body of a guard's standing picture without its thruster's flame, for cutting into debris.</summary>
    internal static Sprite CalmHull => Hull.Value;

    /// <summary>The same for a marked target.</summary>
    internal static Sprite TargetHull => TargetHullSprite.Value;

    private static readonly Lazy<Sprite> Hull = new(() => Frame("guard hull", 0f, 0, Palette.Paper, Rank.Guard, flame: false));

    private static readonly Lazy<Sprite> TargetHullSprite = new(() => Frame("target hull", 0f, 0, Palette.Paper, Rank.Target, flame: false));

    private enum Rank
    {
        Guard,
        Target,
    }

    private static Frames FrameSet(string name, Rank rank) => new(
        Frame($"{name} calm", 0f, 0, Palette.Paper, rank),
        Frame($"{name} step right a", 4f, 1, Palette.Paper, rank),
        Frame($"{name} step right b", 4f, -1, Palette.Paper, rank),
        Frame($"{name} step left a", -4f, 1, Palette.Paper, rank),
        Frame($"{name} step left b", -4f, -1, Palette.Paper, rank),
        Frame($"{name} alarmed", 0f, 0, Alarm, rank),
        Frame($"{name} charge right", 7f, 2, Palette.Danger, rank),
        Frame($"{name} charge left", -7f, 2, Palette.Danger, rank));

    /// <summary>The detection range marker: a capsule outline 2 units wide and 1 high, scaled by the range.</summary>
    public static Sprite DetectionMarker => Marker.Value;

    public static Sprite AlertMarker => Exclamation.Value;

    public static Sprite TargetMarker => Crosshair.Value;

    private static readonly Lazy<Sprite> Marker = new(() => VisionZone(1f));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Sprite> Zones = new();

    /// <summary>
    /// The outline of what a guard of detection range <paramref name="range"/> sees: a capsule 2 units wide and 1 high
    /// to be scaled by the range, drawn so that its rim stays a few pixels wide whatever the range. A thin bright rim
    /// and a soft band just inside it, clear in the middle, so that overlapping zones keep every outline readable.
    /// </summary>
    public static Sprite VisionZone(float range)
    {
        var key = (int)MathF.Round(Math.Clamp(range, 0.25f, 40f) * 20f);
        return Zones.GetOrAdd(key, static k => PaintZone(k / 20f));
    }

    private static Sprite PaintZone(float range)
    {
        // Pixels per world unit of the zone as drawn; the texture is scaled down by the range.
        const float density = 40f;
        const float rim = 0.045f;
        const float band = 0.4f;
        var height = Math.Clamp((int)MathF.Ceiling(range * density), 16, 512);
        var width = height * 2;
        var canvas = new ShapeCanvas(width, height);
        var r = height / 2f;
        var a = new Vector2(r, r);
        var b = new Vector2(width - r, r);
        var rimPixels = rim * height / range;
        var bandPixels = band * height / range;
        canvas.Shade((p, _) =>
        {
            var inside = r - 1f - SegmentDistance(p, a, b);
            if (inside < -0.5f)
            {
                return Color.Clear;
            }
            var edge = Math.Clamp(inside + 0.5f, 0f, 1f) * Math.Clamp(rimPixels - inside + 0.5f, 0f, 1f);
            var glow = inside > rimPixels ? MathF.Pow(Math.Clamp(1f - (inside - rimPixels) / bandPixels, 0f, 1f), 2f) * 0.22f : 0f;
            var alpha = MathF.Max(edge * 0.9f, glow);
            return Zone.WithAlpha(alpha);
        });
        return Sprite.Whole(canvas.ToTexture("vision zone"), height);
    }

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

    /// <summary>The controller of the slice effect: a bright cut that flashes across and fades.</summary>
    public static AnimatorController SliceController => Slice.Value;

    private static readonly Lazy<AnimatorController> Slice = new(() =>
    {
        var c = new AnimatorController("Slice");
        // The blade of light shoots across at once, holds through the hit-stop, then thins away.
        c.AddState(new AnimationClip("aSlice", 0.45f)
            .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, KillArt.Slash)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(0.35f, 1.8f)), K(0.05f, new Vector2(1.15f, 1.1f)), K(0.2f, new Vector2(1.3f, 0.8f)), K(0.45f, new Vector2(1.4f, 0.05f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.25f, Color.White), K(0.45f, Color.White.WithAlpha(0f)))));
        return c;
    });

    private static AnimatorController Build(string name, Frames f)
    {
        var c = new AnimatorController(name);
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

    // A sentry drone: a rounded shell with one eye behind a visor, fins either side, an antenna (a crown of spikes
    // and a gold band on a target), and a thruster below it whose flame shows it hovers. The flame grows with the
    // stride: 0 at rest, 1 and -1 while it walks, 2 in the rush.
    private static Sprite Frame(string name, float look, int stride, Color eye, Rank rank, bool flame = true)
    {
        var canvas = new ShapeCanvas(Size, Size);
        var c = new Vector2(64f, 66f);
        var shell = rank == Rank.Target ? TargetShell : Body;
        if (flame)
        {
            var length = stride switch { 1 => 24f, -1 => 18f, 2 => 30f, _ => 21f };
            var tip = new Vector2(64f - look * 0.8f, 31f - length);
            canvas.Glow(new Vector2(64f, 26f), length + 8f, Thrust.WithAlpha(0.45f));
            canvas.Capsule(new Vector2(64f, 28f), tip, 5.5f, Thrust.WithAlpha(0.7f));
            canvas.Capsule(new Vector2(64f, 28f), Vector2.Lerp(new Vector2(64f, 28f), tip, 0.55f), 3f, Palette.Paper.WithAlpha(0.9f));
        }
        // Fins, then the nozzle and the shell, each over an ink outline.
        var fin = rank == Rank.Target ? 1.3f : 1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var root = new Vector2(64f + side * 30f, 70f);
            Vector2[] outline = [root + new Vector2(0f, 12f), root + new Vector2(side * 22f * fin, 22f * fin), root + new Vector2(side * 16f * fin, -14f), root + new Vector2(0f, -12f)];
            canvas.Polygon(WallArt.Inset(outline, -3f), Palette.Ink);
            canvas.Polygon(outline, BodyDark);
        }
        canvas.RoundRect(new Vector2(64f, 33f), new Vector2(13f, 8f), 5f, Palette.Ink);
        canvas.RoundRect(new Vector2(64f, 33f), new Vector2(10f, 5.5f), 3.5f, Metal);
        canvas.RoundRect(c, new Vector2(39f, 32f), 24f, Palette.Ink);
        canvas.RoundRect(c, new Vector2(36f, 29f), 21f, shell);
        // Lit from above and the left; the lower half in its own shade.
        canvas.Shade((p, col) => col.A <= 0f || p.Y > 97f || p.Y < 36f ? col : Tone.Scale(col, Math.Clamp(1.12f - (96f - p.Y) / 120f + (64f - p.X) * 0.002f, 0.55f, 1.15f)));
        canvas.Capsule(new Vector2(42f, 88f), new Vector2(86f, 88f), 3.2f, Tone.Scale(shell, 1.35f));
        if (rank == Rank.Target)
        {
            canvas.Capsule(new Vector2(30f, 52f), new Vector2(98f, 52f), 4.5f, Palette.Ink);
            canvas.Capsule(new Vector2(30f, 52f), new Vector2(98f, 52f), 3f, UiArt.Gold);
            // A crown of three spikes where a guard has its antenna.
            foreach (var (x, h) in new[] { (46f, 18f), (64f, 26f), (82f, 18f) })
            {
                Vector2[] spike = [new Vector2(x - 8f, 92f), new Vector2(x + 8f, 92f), new Vector2(x, 92f + h)];
                canvas.Polygon(WallArt.Inset(spike, -3f), Palette.Ink);
                canvas.Polygon(spike, UiArt.Gold);
            }
        }
        else
        {
            canvas.Capsule(new Vector2(74f, 94f), new Vector2(80f, 112f), 3.5f, Palette.Ink);
            canvas.Capsule(new Vector2(74f, 94f), new Vector2(80f, 112f), 1.8f, Metal);
            canvas.Circle(new Vector2(80f, 114f), 5.5f, Palette.Ink);
            canvas.Circle(new Vector2(80f, 114f), 3.5f, eye);
        }
        // The visor and its eye, turned toward the look.
        var visor = new Vector2(64f + look, 70f);
        canvas.RoundRect(visor, new Vector2(28f, 12f), 11f, Palette.Ink);
        var pupil = new Vector2(64f + look * 2.2f, 70f);
        canvas.Glow(pupil, 16f, eye.WithAlpha(0.55f));
        canvas.Circle(pupil, 8f, eye);
        canvas.Circle(pupil + new Vector2(look * 0.6f, 0f), 3.2f, Palette.Ink);
        canvas.Circle(pupil + new Vector2(-2.5f, 2.5f), 1.6f, Palette.Paper.WithAlpha(0.8f));
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private sealed record Frames(Sprite Calm, Sprite RightA, Sprite RightB, Sprite LeftA, Sprite LeftB, Sprite Alarmed, Sprite ChargeRight, Sprite ChargeLeft);
}
