using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.State;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Warns while the player aims when the dash would end where he dies: in a laser beam (the first wall the dash
/// reaches is a laser wall) or over a pit (his body at the end would stand on one). It finds the end as the dash
/// plans it, draws a warning sign there in place of the aim marker and draws the aim line in red. It only draws: the
/// dash goes where it would go anyway. Queries use fixed buffers, so aiming allocates nothing.
/// </summary>
public sealed class AimWarning : Component
{
    // A little inside his capsule, so that only a body truly on a pit's edge counts as standing on it.
    private static readonly Vector2 Footprint = new(PlayerPrefab.CapsuleWidth * 0.88f, PlayerPrefab.CapsuleHeight * 0.9f);

    private readonly RaycastHit[] hits = new RaycastHit[32];
    private readonly SurfacePoint[] surfaces = new SurfacePoint[8];
    private Player? player;
    private LayerMask pits;
    private int wall;
    private int laserWall;
    private bool begun;

    /// <summary>The sign drawn at the end of a deadly dash.</summary>
    public SpriteRenderer? Sign { get; set; }

    /// <summary>What the current aim leads to.</summary>
    public AimHazard Hazard { get; private set; }

    /// <summary>Where the current aim's dash would end (world units); meaningful while <see cref="Hazard"/> is not <see cref="AimHazard.None"/>.</summary>
    public Vector2 End { get; private set; }

    protected override void OnBegin()
    {
        player = GetComponent<Player>();
        var layers = Host.Layers;
        pits = layers.Mask(ContentNames.Layers.Pit);
        wall = layers.IndexOf(ContentNames.Layers.Wall);
        laserWall = layers.IndexOf(ContentNames.Layers.LaserWall);
        begun = true;
    }

    protected override void OnUpdate()
    {
        if (!begun || player is null || !player.IsBegun())
        {
            return;
        }
        var line = player.AimLine;
        var marker = player.AimLineEnd;
        var aiming = player.StateMachine.CurrentState == player.Ready && marker is { IsActiveAndEnabled: true };
        Hazard = aiming ? Judge(player) : AimHazard.None;
        var warned = Hazard != AimHazard.None;
        if (line is not null)
        {
            line.Sprite = warned ? AimArt.WarningLine : AimArt.Line;
        }
        if (marker is not null)
        {
            marker.Color = warned ? Color.White.WithAlpha(0f) : Color.White;
        }
        if (Sign is { } sign)
        {
            sign.Visible = warned;
            if (warned)
            {
                sign.Sprite = Hazard == AimHazard.Laser ? AimArt.LaserWarning : AimArt.PitWarning;
                sign.Transform.Position = new Vector3(End, sign.Transform.Position.Z);
                // A quick throb, so that the sign is seen at a glance.
                var beat = 1f + 0.12f * MathF.Sin((float)(Time.Time * 14.0));
                sign.Transform.LocalScale = new Vector3(beat, beat, 1f);
            }
        }
    }

    private AimHazard Judge(Player p)
    {
        var ready = p.Ready;
        var aim = ReadyState.RotateVector(ready.AimVector, -ready.OverShootAngle).Normalized();
        if (aim == Vector2.Zero)
        {
            return AimHazard.None;
        }
        // The end as the dash plans it: the first wall or laser wall along the aim from a start clear of the
        // surfaces he rests on, or the open air at the dash's full length.
        var start = DashEndWall.ClearStart(Physics, p.Position2D, p.WallMask, p.restNormal, surfaces);
        if (DashEndWall.Find(Physics, start, aim, p.Distance, p.WallMask, wall, laserWall, hits, out var end))
        {
            End = end.Point;
            if (end.Layer == laserWall)
            {
                return AimHazard.Laser;
            }
        }
        else
        {
            End = start + (aim * p.Distance);
        }
        return Physics.BoxCast(End, Footprint, 0f, aim, 0f, pits, out _) ? AimHazard.Pit : AimHazard.None;
    }
}

/// <summary>What a dash along the current aim would end in.</summary>
public enum AimHazard
{
    None,
    Laser,
    Pit,
}
