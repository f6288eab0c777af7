using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// What the player leaves behind as he dashes: a streak of light from where the dash began to where he is, and
/// fading after-images of his body along it. Both linger a moment after he stops. It keeps its few samples in a
/// fixed ring, taking one each frame of a dash.
/// </summary>
public sealed class DashTrail : WorldDrawable
{
    private const int Ghosts = 7;
    private const float GhostLife = 0.2f;
    private const float StreakLinger = 0.28f;
    private const float StreakWidth = 0.55f;

    private readonly Ghost[] ring = new Ghost[Ghosts];
    private int next;
    private Vector2 streakStart;
    private Vector2 streakHead;
    private double streakSeen = double.NegativeInfinity;
    private bool dashing;

    /// <summary>The player whose dashes it shows.</summary>
    internal Player? Player { get; set; }

    /// <summary>His body's picture, copied for the after-images.</summary>
    public SpriteRenderer? Body { get; set; }

    public Color Tint { get; set; } = Palette.Hero;

    protected override void OnUpdate()
    {
        if (Player is not { } player || !player.IsBegun())
        {
            return;
        }
        var now = Time.Time;
        var inDash = player.StateMachine.CurrentState == player.Dash;
        if (inDash)
        {
            if (!dashing)
            {
                streakStart = player.Dash.DashStartPos;
            }
            streakHead = player.Position2D;
            streakSeen = now;
            Sample(now);
        }
        dashing = inDash;
    }

    /// <inheritdoc/>
    protected override void EmitQuads(List<Quad> quads)
    {
        var now = Host.Clock.Time;
        EmitStreak(quads, now);
        for (var i = 0; i < Ghosts; i++)
        {
            ref readonly var g = ref ring[i];
            var age = (float)(now - g.Time);
            if (g.Sprite is null || age < 0f || age >= GhostLife)
            {
                continue;
            }
            var fade = 1f - age / GhostLife;
            quads.Add(Quad.Of(g.Sprite, g.Transform, Tint.WithAlpha(0.55f * fade * fade)) with { Additive = true });
        }
    }

    private void Sample(double now)
    {
        if (Body is not { Sprite: { } sprite } body || !body.IsActiveAndEnabled)
        {
            return;
        }
        var size = body.Size;
        var local = Quad.RectTransform(new RectF(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y));
        ring[next] = new Ghost(sprite, local * body.Transform.WorldMatrix, now);
        next = (next + 1) % Ghosts;
    }

    private void EmitStreak(List<Quad> quads, double now)
    {
        var since = (float)(now - streakSeen);
        var span = streakHead - streakStart;
        var length = span.Length();
        if (since > StreakLinger || length < 0.05f)
        {
            return;
        }
        var fade = 1f - since / StreakLinger;
        quads.Add(Quad.Of(KillArt.Streak, Ribbon.Along(streakStart, streakHead, StreakWidth), Tint.WithAlpha(0.7f * fade)) with { Additive = true });
    }

    private readonly record struct Ghost(Sprite? Sprite, Matrix3x2 Transform, double Time);
}
