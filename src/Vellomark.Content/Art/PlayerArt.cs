/*
 * Draws the player's still frames in code and builds from them one animation controller that is
 * shared by all players. Reading Controller runs Build, which takes its sprites from the lazily
 * made Frames, wraps each in a clip and adds scale, rotation, colour and event tracks. Movement
 * therefore comes from transforming a single picture per clip, not from a run of pictures. Idle
 * reads the same Frames without building the controller.
 */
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
    /// <summary>
    /// Frame's coordinates are written for a 128-pixel square with x = 64 as the body's middle
    /// line, so changing this alone would push the drawing off centre. At 104 pixels a unit the
    /// picture spans about 1.23 units.
    /// </summary>
    private const int Size = 128;

    /// <summary>Texture pixels per world unit: he stands a little over a unit tall.</summary>
    public const float PixelsPerUnit = 104f;

    /// <summary>How far below the picture's middle his soles are, in world units: how far the body is lifted off a wall he clings to.</summary>
    public const float FootDrop = (Size / 2f - 8f) / PixelsPerUnit;

    private static readonly Color Suit = Color.FromHex("#1d6f8a");
    private static readonly Color Scarf = Color.FromHex("#ff9a4a");
    private static readonly Color Steel = Color.FromHex("#dfe8f2");
    private static readonly Color HoodShade = Color.FromHex("#1aa6bb");

    /// <summary>
    /// Frames is declared further down, yet Build can read it: the lazy factory runs only when
    /// Value is first asked for, after the static fields are set.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The controller every player shares (made once).</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>The standing picture, for places that show the player without animation.</summary>
    public static Sprite Idle => Frames.Value.Idle;

    /// <summary>
    /// The arguments follow PoseFrames' positional order, and all are sprites, so a swapped pair
    /// would still compile. The first read makes the whole set.
    /// </summary>
    private static readonly Lazy<PoseFrames> Frames = new(() => new PoseFrames(
        Frame("player idle", 0, Eyes.Open),
        Frame("player aim right", 1, Eyes.Open),
        Frame("player aim left", -1, Eyes.Open),
        Frame("player lunge right", 1, Eyes.Narrow),
        Frame("player lunge left", -1, Eyes.Narrow),
        Frame("player strike right", 1, Eyes.Wide, glow: true),
        Frame("player strike left", -1, Eyes.Wide, glow: true),
        Frame("player down", 0, Eyes.Cross)));

    /// <summary>
    /// The switch in Frame has no default, so a new value without its own case there would leave
    /// the face opening empty.
    /// </summary>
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
        // Breathing: wider and lower at 0.6 s, with width times height staying near 1, and back to
        // the starting scale at 1.2 s so that the loop closes without a jump.
        c.AddState(Loop(ContentNames.PlayerStates.Idle, 1.2f, f.Idle)
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 1f)), K(0.6f, new Vector2(1.04f, 0.96f)), K(1.2f, new Vector2(1f, 1f)))));
        c.DefaultStateName = ContentNames.PlayerStates.Idle;
        // One row for each side, so that both get the same clips and timing. Sign mirrors only the
        // rotation; the pictures are already drawn facing their way.
        var sides = new[]
        {
            (Names: (Aim: ContentNames.PlayerStates.AimRight, PreHit: ContentNames.PlayerStates.DashPreHitRight, Hit: ContentNames.PlayerStates.DashHitRight, AfterHit: ContentNames.PlayerStates.DashAfterHitRight), Sign: 1f, f.AimRight, f.LungeRight, f.StrikeRight),
            (Names: (Aim: ContentNames.PlayerStates.AimLeft, PreHit: ContentNames.PlayerStates.DashPreHitLeft, Hit: ContentNames.PlayerStates.DashHitLeft, AfterHit: ContentNames.PlayerStates.DashAfterHitLeft), Sign: -1f, f.AimLeft, f.LungeLeft, f.StrikeLeft),
        };
        // Unpacked by position: aim, lunge and strike must stay in the order the rows list them.
        foreach (var (names, sign, aim, lunge, strike) in sides)
        {
            // The body leans toward the aim, between 7 and 10 degrees, and stretches upward. First
            // and last keys match, so the loop has no seam.
            c.AddState(Loop(names.Aim, 0.5f, aim)
                .AddTrack(new RotationTrack(string.Empty, K(0f, -7f * sign), K(0.25f, -10f * sign), K(0.5f, -7f * sign)))
                .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(0.94f, 1.06f)), K(0.25f, new Vector2(0.9f, 1.1f)), K(0.5f, new Vector2(0.94f, 1.06f)))));
            // A dash stretches along x up to 1.45 with the rotation held at 0. The clip has no
            // transition of its own, so moving on to the hit is up to whoever plays it.
            c.AddState(Once(names.PreHit, 0.12f, lunge)
                .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
                .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.15f, 0.9f)), K(0.12f, new Vector2(1.45f, 0.7f))))
                .AddTrack(new RotationTrack(string.Empty, K(0f, 0f))));
            // Starts at the widest stretch, 1.6 by 0.65, and ends at 1.3 by 0.8, which is where
            // the next clip starts, so the transition shows no jump. The target is given by name
            // and is added just below.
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
        // A picture facing left, turned 90 degrees, looks down the wall, just as the right-facing
        // one does at -90 on the left wall.
        c.AddState(Wall(ContentNames.PlayerStates.WallRight, 90f, f.AimLeft));
        c.AddState(Wall(ContentNames.PlayerStates.WallDown, 0f, f.Idle));
        c.AddState(Wall(ContentNames.PlayerStates.WallUp, 180f, f.Idle));
        // Topples past flat to 95 degrees at 0.3 s, then settles back to 90.
        c.AddState(Once(ContentNames.PlayerStates.Death, 0.45f, f.Down)
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f), K(0.3f, 95f), K(0.45f, 90f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1.2f, 0.8f)), K(0.45f, new Vector2(1f, 1f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.2f, Palette.Danger), K(0.45f, Color.FromHex("#b05a64")))));
        // Uses the right-hand strike picture whichever way he faced. He thins to 0.2 by 1.8 while
        // the alpha reaches 0, both at 0.7 s, so he is gone when the clip ends.
        c.AddState(Once(ContentNames.PlayerStates.LaserDeath, 0.7f, f.StrikeRight)
            .AddEvent(0f, ContentNames.AnimationEvents.LaserDustBurst)
            .AddEvent(0.3f, ContentNames.AnimationEvents.LaserDustBurst)
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 1f)), K(0.15f, new Vector2(1.3f, 1.1f)), K(0.7f, new Vector2(0.2f, 1.8f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.2f, Palette.Hero), K(0.7f, Palette.Hero.WithAlpha(0f)))));
        // Spins one and a half turns (540 degrees) while shrinking to a twentieth and darkening,
        // which reads as dropping away from the viewer.
        c.AddState(Once(ContentNames.PlayerStates.Fall, 0.8f, f.Down)
            .AddEvent(0f, ContentNames.AnimationEvents.DustBurst)
            .AddTrack(new RotationTrack(string.Empty, K(0f, 0f), K(0.8f, 540f)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 1f)), K(0.8f, new Vector2(0.05f, 0.05f))))
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.8f, Color.FromHex("#3a4466")))));
        return c;
    }

    /// <summary>
    /// Lands squashed at 1.25 by 0.7 and recovers within 0.18 s, while the single rotation key
    /// holds the turn.
    /// </summary>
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

    /// <summary>
    /// Paints back to front, later shapes covering earlier ones. The look is -1 for left, 0 for
    /// ahead and 1 for right, and scales the lean and the turn of the face.
    /// </summary>
    private static Sprite Frame(string name, int look, Eyes eyes, bool glow = false)
    {
        var canvas = new ShapeCanvas(Size, Size);
        // Mirrors the sideways offsets. Ahead counts as 1, since 0 would collapse blade, scarf and
        // hood peak onto the middle line.
        var s = look == 0 ? 1f : look;
        var lean = look * 3f;
        if (glow)
        {
            canvas.Glow(new Vector2(64f, 60f), 62f, Palette.Paper.WithAlpha(0.75f));
        }
        // The blade on his back: its grip over one shoulder, its point past the other hip.
        var grip = new Vector2(64f - 22f * s, 104f);
        // Facing right, the blade runs from (42, 104) to (90, 34); facing left, from (86, 104) to
        // (38, 34).
        var point = new Vector2(64f + 26f * s, 34f);
        canvas.Capsule(grip, point, 4.2f, Palette.Ink);
        canvas.Capsule(Vector2.Lerp(grip, point, 0.22f), point, 2.2f, Steel);
        canvas.Capsule(grip, Vector2.Lerp(grip, point, 0.2f), 2.6f, Palette.Accent);
        // The scarf streams out behind him.
        var neck = new Vector2(64f + lean, 72f);
        var tailA = neck + new Vector2(-32f * s, -4f);
        var tailB = neck + new Vector2(-46f * s, -16f);
        // Both ink strokes come before the colours, so the outline does not cut across the joint
        // between the two pieces.
        canvas.Capsule(neck, tailA, 7.5f, Palette.Ink);
        canvas.Capsule(tailA, tailB, 5.5f, Palette.Ink);
        canvas.Capsule(neck, tailA, 5f, Palette.Accent);
        canvas.Capsule(tailA, tailB, 3.2f, Scarf);
        // Legs, feet, body and hood: an ink outline first, then the colours over it.
        var hip = 34f;
        var (backFoot, frontFoot) = look == 0 ? (new Vector2(52f, 13f), new Vector2(76f, 13f)) : (new Vector2(64f - 14f * s, 13f), new Vector2(64f + 16f * s, 13f));
        var backHip = new Vector2(64f - 7f, hip);
        var frontHip = new Vector2(64f + 7f, hip);
        // Both legs are inked before either is coloured, so one leg's outline cannot cover the
        // other's suit.
        foreach (var (r, color) in new[] { (9.5f, Palette.Ink), (6.5f, Suit) })
        {
            canvas.Capsule(backHip, backFoot, r, color);
            canvas.Capsule(frontHip, frontFoot, r, color);
        }
        canvas.RoundRect(backFoot + new Vector2(2f * s, -2f), new Vector2(10f, 6.5f), 5f, Palette.Ink);
        canvas.RoundRect(frontFoot + new Vector2(2f * s, -2f), new Vector2(10f, 6.5f), 5f, Palette.Ink);
        // The chest takes 0.6 of the head's lean, so the body bends progressively from a fixed
        // waist.
        var chest = new Vector2(64f + lean * 0.6f, 58f);
        canvas.Capsule(new Vector2(64f, 42f), chest, 21f, Palette.Ink);
        canvas.Capsule(new Vector2(64f, 42f), chest, 18f, Palette.Hero);
        var head = new Vector2(64f + lean, 88f);
        canvas.Circle(head, 25f, Palette.Ink);
        // The hood's peak points back and up.
        canvas.Polygon([head + new Vector2(-8f * s, 18f), head + new Vector2(-30f * s, 24f), head + new Vector2(-20f * s, 4f)], Palette.Ink);
        canvas.Polygon([head + new Vector2(-9f * s, 15f), head + new Vector2(-25f * s, 20.5f), head + new Vector2(-18f * s, 6f)], HoodShade);
        // Covers the base of the peak so that it joins the hood, and leaves a 3-pixel ink rim from
        // the circle of radius 25.
        canvas.Circle(head, 22f, Palette.Hero);
        // Light from above and the left, as every sprite takes it; shade below.
        canvas.Shade((p, c) => c.A <= 0f ? c : Tone.Scale(c, Math.Clamp(1.08f - (92f - p.Y) / 170f + (64f - p.X) * 0.0015f, 0.62f, 1.12f)));
        // Comes after the shading, as the face does, so these colours stay unscaled. What was
        // drawn before has been multiplied by 0.62 to 1.12: 1.08 at (64, 92), and at (64, 13) the
        // formula's 0.615 is raised to 0.62.
        canvas.Capsule(new Vector2(64f - 14f, 40f), new Vector2(64f + 14f, 40f), 3.2f, Palette.Accent);
        // The face: a dark opening in the hood, turned toward the look.
        var face = head + new Vector2(6f * look, -2f);
        canvas.RoundRect(face, new Vector2(15f, 9.5f), 8.5f, Palette.Ink);
        foreach (var ex in new[] { face.X - 6.5f, face.X + 6.5f })
        {
            // The eyes shift a further 1.5 pixels within the opening; facing right, they sit at x
            // = 68 and 81.
            var eye = new Vector2(ex + look * 1.5f, face.Y + 0.5f);
            switch (eyes)
            {
                case Eyes.Open:
                    canvas.Circle(eye, 3.4f, Palette.Paper);
                    break;
                case Eyes.Narrow:
                    canvas.RoundRect(eye, new Vector2(4.2f, 1.4f), 1.2f, Palette.Accent);
                    break;
                case Eyes.Wide:
                    canvas.Circle(eye, 4.4f, Palette.Accent);
                    canvas.Circle(eye, 2f, Palette.Paper);
                    break;
                case Eyes.Cross:
                    canvas.Capsule(eye - new Vector2(3f, 3f), eye + new Vector2(3f, 3f), 1.2f, Palette.Paper);
                    canvas.Capsule(eye + new Vector2(-3f, 3f), eye + new Vector2(3f, -3f), 1.2f, Palette.Paper);
                    break;
            }
        }
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }

    private sealed record PoseFrames(Sprite Idle, Sprite AimRight, Sprite AimLeft, Sprite LungeRight, Sprite LungeLeft, Sprite StrikeRight, Sprite StrikeLeft, Sprite Down);
}
