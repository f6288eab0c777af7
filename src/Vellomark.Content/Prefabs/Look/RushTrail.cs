using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Shows a guard's rush: while it attacks, a pulsing dashed line runs from it to the player (where it is going), a
/// red light surrounds it, and a streak stretches back to where the rush began (where it came from), fading once it
/// stops moving.
/// </summary>
public sealed class RushTrail : WorldDrawable
{
    private const float DashLength = 0.32f;
    private const float Gap = 0.2f;
    private const float StreakWidth = 0.85f;
    private const float Linger = 0.35f;

    private Enemy? enemy;
    private bool rushing;
    private Vector2 start;
    private Vector2 last;
    private double lastMoved;

    public Color Tint { get; set; } = Palette.Danger;

    protected override void OnUpdate()
    {
        enemy ??= GetComponent<Enemy>();
        if (enemy is null || !enemy.Started)
        {
            return;
        }
        var now = Time.Time;
        var here = enemy.Position2D;
        var inRush = enemy.StateMachine.CurrentState == enemy.Kill;
        if (inRush && !rushing)
        {
            start = here;
            last = here;
            lastMoved = now;
        }
        rushing = inRush;
        if (inRush && Vector2.DistanceSquared(here, last) > 1e-6f)
        {
            lastMoved = now;
            last = here;
        }
    }

    /// <inheritdoc/>
    protected override void EmitQuads(List<Quad> quads)
    {
        if (!rushing || enemy is null)
        {
            return;
        }
        var now = Host.Clock.Time;
        var here = enemy.Position2D;
        var pulse = 0.65f + 0.35f * MathF.Sin((float)(now * 18.0));
        quads.Add(Quad.Of(GlowArt.Soft, Quad.RectTransform(new RectF(here.X - 1.3f, here.Y - 1.3f, 2.6f, 2.6f)), Tint.WithAlpha(0.55f)) with { Additive = true });
        if (Player.PlayerRef is { } player)
        {
            // A dark stroke under a bright one, so that the path shows on a dark room and on a glowing one alike.
            DashedLine(quads, here, player.Position2D, 0.16f, Palette.Ink.WithAlpha(0.7f));
            DashedLine(quads, here, player.Position2D, 0.09f, Color.Lerp(Tint, Color.White, 0.35f).WithAlpha(0.7f + 0.3f * pulse));
        }
        var since = (float)(now - lastMoved);
        if (since < Linger && Vector2.Distance(here, start) > 0.05f)
        {
            quads.Add(Quad.Of(KillArt.Streak, Ribbon.Along(start, here, StreakWidth), Color.Lerp(Tint, Color.White, 0.45f).WithAlpha(0.9f * (1f - since / Linger))) with { Additive = true });
        }
    }

    private static void DashedLine(List<Quad> quads, Vector2 from, Vector2 to, float width, Color color)
    {
        var span = to - from;
        var length = span.Length();
        if (length < 0.3f)
        {
            return;
        }
        var along = span / length;
        for (var d = 0.45f; d < length - 0.2f; d += DashLength + Gap)
        {
            var piece = MathF.Min(DashLength, length - 0.2f - d);
            quads.Add(Quad.Of(KillArt.Dash, Ribbon.Along(from + along * d, from + along * (d + piece), width), color));
        }
    }
}
