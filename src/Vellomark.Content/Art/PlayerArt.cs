using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The player's look: a hooded runner in the hero colour with a dark visor, and an animation state for every pose
/// the game plays. Each pose differs in face, lean, stretch or tint so that it reads at a glance.
/// </summary>
public static class PlayerArt
{
    private const int Size = 64;
    private const float PixelsPerUnit = 64f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The controller every player shares (made once).</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>The standing picture, for places that show the player without animation.</summary>
    public static Sprite Idle => Frames.Value.Idle;

    private static readonly Lazy<PoseFrames> Frames = new(() => new PoseFrames(
        Frame("player idle", 0, Eyes.Open),
        Frame("player aim right", 1, Eyes.Open),
        Frame("player aim left", -1, Eyes.Open),
        Frame("player lunge right", 1, Eyes.Narrow),
        Frame("player lunge left", -1, Eyes.Narrow),
        Frame("player strike right", 1, Eyes.Wide, glow: true),
        Frame("player strike left", -1, Eyes.Wide, glow: true),
        Frame("player down", 0, Eyes.Cross)));

    private enum Eyes
    {
        Open,
        Narrow,
        Wide,
        Cross,
    }

    private static AnimatorController Build()
    {
        var f = Frames.Value;
        var c = new AnimatorController("Player");
        c.AddState(Loop(ContentNames.PlayerStates.Idle, 1.2f, f.Idle)
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 1f)), K(0.6f, new Vector2(1.04f, 0.96f)), K(1.2f, new Vector2(1f, 1f)))));
        c.DefaultStateName = ContentNames.PlayerStates.Idle;
        var sides = new[]
        {
            (Names: (Aim: ContentNames.PlayerStates.AimRight, PreHit: ContentNames.PlayerStates.DashPreHitRight, Hit: ContentNames.PlayerStates.DashHitRight, AfterHit: ContentNames.PlayerStates.DashAfterHitRight), Sign: 1f, f.AimRight, f.LungeRight, f.StrikeRight),
            (Names: (Aim: ContentNames.PlayerStates.AimLeft, PreHit: ContentNames.PlayerStates.DashPreHitLeft, Hit: ContentNames.PlayerStates.DashHitLeft, AfterHit: ContentNames.PlayerStates.DashAfterHitLeft), Sign: -1f, f.AimLeft, f.LungeLeft, f.StrikeLeft),
        };
        foreach (var (names, sign, aim, lunge, strike) in sides)
        {
            c.AddState(Loop(names.Aim, 0.5f, aim)
                .AddTrack(new RotationTrack(string.Empty, K(0f, -7f * sign), K(0.25f, -10f * sign), K(0.5f, -7f * sign)))
                .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(0.94f, 1.06f)), K(0.25f, new Vector2(0.9f, 1.1f)), K(0.5f, new Vector2(0.94f, 1.06f)))));
            c.AddState(Once(names.PreHit, 0.12f, lunge)
                .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
                .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.15f, 0.9f)), K(0.12f, new Vector2(1.45f, 0.7f))))
                .AddTrack(new RotationTrack(string.Empty, K(0f, 0f))));
            c.AddState(Once(names.Hit, 0.1f, strike)
                .AddEvent(0f, ContentNames.AnimationEvents.SparkBurst)
                .AddEvent(0f, ContentNames.AnimationEvents.SliceBurst)
                .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.6f, 0.65f)), K(0.1f, new Vector2(1.3f, 0.8f))))
                .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.1f, Color.White)))
                .AddTrack(new RotationTrack(string.Empty, K(0f, 0f))))
                .TransitionTo(names.AfterHit);
            c.AddState(Once(names.AfterHit, 0.25f, lunge)
                .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.3f, 0.8f)), K(0.25f, new Vector2(1.1f, 0.92f))))
                .AddTrack(new RotationTrack(string.Empty, K(0f, 0f))));
        }
        // Wall poses turn the feet to the wall; the body anchor lifts the body off it.
        c.AddState(Wall(ContentNames.PlayerStates.WallLeft, -90f, f.AimRight));
        c.AddState(Wall(ContentNames.PlayerStates.WallRight, 90f, f.AimLeft));
        c.AddState(Wall(ContentNames.PlayerStates.WallDown, 0f, f.Idle));
        c.AddState(Wall(ContentNames.PlayerStates.WallUp, 180f, f.Idle));
        c.AddState(Once(ContentNames.PlayerStates.Death, 0.45f, f.Down)
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f), K(0.3f, 95f), K(0.45f, 90f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.2f, 0.8f)), K(0.45f, new Vector2(1f, 1f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.2f, Palette.Danger), K(0.45f, Color.FromHex("#b05a64")))));
        c.AddState(Once(ContentNames.PlayerStates.LaserDeath, 0.7f, f.StrikeRight)
            .AddEvent(0f, ContentNames.AnimationEvents.LaserDustBurst)
            .AddEvent(0.3f, ContentNames.AnimationEvents.LaserDustBurst)
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 1f)), K(0.15f, new Vector2(1.3f, 1.1f)), K(0.7f, new Vector2(0.2f, 1.8f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.2f, Palette.Hero), K(0.7f, Palette.Hero.WithAlpha(0f)))));
        c.AddState(Once(ContentNames.PlayerStates.Fall, 0.8f, f.Down)
            .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f), K(0.8f, 540f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 1f)), K(0.8f, new Vector2(0.05f, 0.05f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.8f, Color.FromHex("#3a4466")))));
        return c;
    }

    private static AnimationClip Wall(string name, float rotation, Sprite sprite) => Once(name, 0.18f, sprite)
        .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
        .AddTrack(new RotationTrack(string.Empty, K(0f, rotation)))
        .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.25f, 0.7f)), K(0.18f, new Vector2(1f, 1f))));

    private static AnimationClip Loop(string name, float length, Sprite sprite) => Base(name, length, true, sprite);

    private static AnimationClip Once(string name, float length, Sprite sprite) => Base(name, length, false, sprite);

    // Every clip sets the picture and resets what other clips may have left tinted.
    private static AnimationClip Base(string name, float length, bool loop, Sprite sprite) => new AnimationClip(name, length, loop)
        .AddTrack(new SpriteTrack(string.Empty, K<Sprite?>(0f, sprite)))
        .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White)));

    private static Keyframe<T> K<T>(float time, T value) => new(time, value);

    private static Sprite Frame(string name, int look, Eyes eyes, bool glow = false)
    {
        var canvas = new ShapeCanvas(Size, Size);
        var lookX = look * 3f;
        if (glow)
        {
            canvas.Glow(new Vector2(32f, 30f), 31f, Palette.Paper.WithAlpha(0.8f));
        }
        // Scarf trails behind the look.
        var scarfSide = look == 0 ? -1f : -look;
        canvas.Capsule(new Vector2(32f, 27f), new Vector2(32f + scarfSide * 20f, 22f), 3.2f, Palette.Accent);
        canvas.Circle(new Vector2(25f, 7f), 5f, Palette.Ink);
        canvas.Circle(new Vector2(39f, 7f), 5f, Palette.Ink);
        canvas.Capsule(new Vector2(32f, 20f), new Vector2(32f, 38f), 14f, Palette.Ink);
        canvas.Capsule(new Vector2(32f, 20f), new Vector2(32f, 38f), 12.5f, Palette.Hero);
        canvas.Shade((p, c) => c.A <= 0f ? c : Color.Lerp(c, Color.FromHex("#1a9fb0").WithAlpha(c.A), Math.Clamp((40f - p.Y) / 60f + (p.X - 32f) / 70f, 0f, 0.6f)));
        canvas.RoundRect(new Vector2(32f + lookX, 38f), new Vector2(10f, 5f), 4.5f, Palette.Ink);
        var eyeColor = Palette.Paper;
        foreach (var ex in new[] { 28f + lookX, 36f + lookX })
        {
            switch (eyes)
            {
                case Eyes.Open:
                    canvas.Circle(new Vector2(ex, 38.5f), 2.3f, eyeColor);
                    break;
                case Eyes.Narrow:
                    canvas.RoundRect(new Vector2(ex, 38f), new Vector2(2.8f, 0.9f), 0.8f, Palette.Accent);
                    break;
                case Eyes.Wide:
                    canvas.Circle(new Vector2(ex, 38.5f), 3f, Palette.Accent);
                    canvas.Circle(new Vector2(ex, 38.5f), 1.4f, eyeColor);
                    break;
                case Eyes.Cross:
                    canvas.Capsule(new Vector2(ex - 2f, 36.5f), new Vector2(ex + 2f, 40.5f), 0.8f, eyeColor);
                    canvas.Capsule(new Vector2(ex - 2f, 40.5f), new Vector2(ex + 2f, 36.5f), 0.8f, eyeColor);
                    break;
            }
        }
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }

    private sealed record PoseFrames(Sprite Idle, Sprite AimRight, Sprite AimLeft, Sprite LungeRight, Sprite LungeLeft, Sprite StrikeRight, Sprite StrikeLeft, Sprite Down);
}
