using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.State;

/// <summary>
/// The player dashes: the whole path is planned when the dash begins (the wall that ends it, the enemies and
/// breakables along the way), then the player moves a step a frame and reaches the items one by one.
/// </summary>
public sealed class DashState : State<Player>
{
    private const int ItemCapacity = 64;

    private readonly RaycastHit[] wallHits = new RaycastHit[32];
    private readonly RaycastHit[] sweepHits = new RaycastHit[ItemCapacity];
    private readonly RaycastHit[] aheadHits = new RaycastHit[100];
    private readonly SurfacePoint[] restingOn = new SurfacePoint[8];
    private readonly List<Dashable> itemsAlongTravel = new(ItemCapacity);
    private bool touching;
    private int enemiesKilled;
    private Vector2 aimVector;
    private Vector2 dashStartPos;
    private Vector2 playerEndPos;
    private float distanceTraveled;
    private bool endWallfound;
    private Vector2 pathOffset;
    private ContactFilter cf;

    public DashState(Player owner)
        : base(owner)
    {
    }

    public Vector2 AimVector { get => aimVector; set => aimVector = value; }

    public Vector2 DashStartPos { get => dashStartPos; set => dashStartPos = value; }

    public Vector2 PlayerEndPos { get => playerEndPos; set => playerEndPos = value; }

    /// <summary>The player's position plus the offset of his capsule.</summary>
    public Vector2 CapsulePosition => Owner.Position2D + (Owner.coll?.Offset ?? Vector2.Zero);

    /// <summary>
    /// Where the early-stop ray starts: a little ahead of the player on the dash's own path, which runs clear of the
    /// surfaces he started from. Lifted off that path, the ray would see faces the player never meets and stop him
    /// in the air beside them.
    /// </summary>
    public Vector2 ForwardRayStart => Owner.Position2D + pathOffset + (aimVector.Normalized() * Owner.wallCheckOffset);

    internal IReadOnlyList<Dashable> ItemsAlongTravel => itemsAlongTravel;

    internal float DistanceTraveled => distanceTraveled;

    public override void EnterState()
    {
        if (LevelManager.Ref is { } level)
        {
            level.TimerEnabled = true;
        }
        var layers = Owner.Host.Layers;
        var wall = layers.IndexOf(ContentNames.Layers.Wall);
        var laserWall = layers.IndexOf(ContentNames.Layers.LaserWall);
        cf = new ContactFilter { UseTriggers = false, UseLayerMask = true, LayerMask = layers.Mask(ContentNames.Layers.Wall, ContentNames.Layers.LaserWall) };
        dashStartPos = Owner.Position2D;
        aimVector = Owner.direction.Normalized();
        var distance = Owner.distance;
        var physics = Owner.Physics;

        var sweepCount = physics.BoxCastAll(Owner.Position2D, Owner.size, Owner.angle, aimVector, distance, Owner.dashThrougMask, sweepHits);

        // The path starts clear of the surfaces he rests on, so that the foot of a wall standing on his floor, or
        // the floor itself when he aims into it, stops him like any other face.
        var start = DashEndWall.ClearStart(physics, Owner.Position2D, Owner.wallMask, Owner.restNormal, restingOn);
        pathOffset = start - Owner.Position2D;
        if (DashEndWall.Find(physics, start, aimVector, distance, Owner.wallMask, wall, laserWall, wallHits, out var endWall))
        {
            Owner.hitNormal = endWall.Normal;
            playerEndPos = endWall.Point;
        }
        else
        {
            Owner.hitNormal = Vector2.Zero;
            playerEndPos = start + (aimVector * distance);
        }

        var enemyLayer = layers.IndexOf(ContentNames.Layers.Enemy);
        var breakableLayer = layers.IndexOf(ContentNames.Layers.Breakable);
        for (var i = 0; i < sweepCount; i++)
        {
            var hit = sweepHits[i];
            if (hit.Collider.IsSensor || (hit.Layer != enemyLayer && hit.Layer != breakableLayer))
            {
                continue;
            }
            var target = hit.Collider.GameObject;
            itemsAlongTravel.Add(new Dashable(Vector2.Distance(hit.Centroid, dashStartPos), target.GetComponent<Enemy>(), target.GetComponent<Breakable>()));
        }

        Owner.AudioSource?.PlayOneShot(Owner.dashSound);
    }

    public override void UpdateState()
    {
        var p0 = Owner.Position2D;
        var dt = Owner.Time.DeltaTime;
        var step = MathF.Max(Owner.speed * dt, Owner.minWallCheckLength);
        var toEnd = playerEndPos - p0;
        var next = toEnd.Length() <= step ? playerEndPos : p0 + toEnd.Normalized() * step;
        Owner.Transform.Position = new Vector3(next, 0f);
        distanceTraveled += Vector2.Distance(next, p0);

        CheckAhead(dt);
        ReachItem();
        CarryPressOver();

        if (!endWallfound && Vector2.DistanceSquared(Owner.Position2D, playerEndPos) >= 1e-10f)
        {
            return;
        }
        Arrive();
    }

    public override void ExitState()
    {
        touching = false;
        distanceTraveled = 0f;
        playerEndPos = Vector2.Zero;
        aimVector = Vector2.Zero;
        itemsAlongTravel.Clear();
        if (enemiesKilled == 0 && LevelManager.Ref is { } level)
        {
            if (level.DecrementCombo && level.ComboMultiplier >= 0.5)
            {
                level.ComboMultiplier -= 0.5;
                level.UpdateComboText();
            }
            else if (!level.DecrementCombo)
            {
                level.DecrementCombo = true;
            }
        }
        enemiesKilled = 0;
        itemsAlongTravel.Clear();
        endWallfound = false;
        pathOffset = Vector2.Zero;
    }

    public override void OnContactEnter(Contact contact)
    {
    }

    public override void OnContactStay(Contact contact)
    {
    }

    public override void OnSensorEnter(Collider other)
    {
    }

    public override void OnSensorStay(Collider other)
    {
    }

    // Something the plan did not account for may lie within this frame's travel. Only a surface the dash runs
    // into counts: a wall the dash leaves, or one it runs along, faces sideways or away and never cuts it short.
    // Nor does the wall the plan ends at: the dash reaches it by arriving at its end point, and stopping for it a
    // frame early would leave the player hanging short of it (and out of reach of a laser wall's touch).
    private void CheckAhead(float dt)
    {
        var length = (aimVector * Owner.speed * dt).Length();
        var start = ForwardRayStart;
        var plannedEnd = Vector2.Dot(playerEndPos - start, aimVector) - 0.02f;
        var count = Owner.Physics.Raycast(start, aimVector, cf, aheadHits, length);
        for (var i = 0; i < count; i++)
        {
            var hit = aheadHits[i];
            if (hit.Distance < plannedEnd && DashEndWall.HeadOn(hit, aimVector))
            {
                // He stops on that face, clinging to it, rather than in the air a step short of it.
                var here = Owner.Position2D;
                var along = MathF.Max(0f, Vector2.Dot(hit.Point - here, aimVector));
                Owner.Transform.Position = new Vector3(here + (aimVector * along), 0f);
                distanceTraveled += along;
                Owner.hitNormal = hit.Normal;
                endWallfound = true;
                break;
            }
        }
    }

    private void ReachItem()
    {
        if (itemsAlongTravel.Count == 0 || distanceTraveled <= itemsAlongTravel[0].distance)
        {
            return;
        }
        var item = itemsAlongTravel[0];
        Owner.animator?.Play(aimVector.X > 0f ? ContentNames.PlayerStates.DashHitRight : ContentNames.PlayerStates.DashHitLeft);
        Owner.AudioSource?.PlayOneShot(Owner.hitSound);
        if (item.e.IsAlive())
        {
            item.e.KillTarget?.Neutralize();
            item.e.StateMachine.ChangeState(item.e.Death);
            enemiesKilled++;
        }
        else if (item.b.IsAlive())
        {
            item.b.Break();
        }
        itemsAlongTravel.RemoveAt(0);
    }

    // A press made during the dash carries over into the next aim.
    private void CarryPressOver()
    {
        var input = Owner.Input;
        var ready = Owner.Ready;
        if (input.MouseButtonDown)
        {
            ready.AimState = ReadyState.AimSubStates.Holding;
            ready.TouchStart = input.MousePosition;
        }
        if (input.MouseButtonUp && ready.AimState == ReadyState.AimSubStates.Holding)
        {
            ready.AimState = ReadyState.AimSubStates.NoPress;
            ready.TouchStart = Vector2.Zero;
        }
        if (input.TouchCount > 0)
        {
            touching = true;
            ready.AimState = ReadyState.AimSubStates.Holding;
            ready.TouchStart = input.GetTouch(0).Position;
        }
        if (touching && input.TouchCount == 0 && ready.AimState == ReadyState.AimSubStates.Holding)
        {
            touching = false;
            ready.AimState = ReadyState.AimSubStates.NoPress;
            ready.TouchStart = Vector2.Zero;
        }
    }

    private void Arrive()
    {
        Owner.restNormal = Owner.hitNormal;
        var n = Owner.hitNormal.Normalized();
        var camera = VellomarkCamera.CameraRef;
        var animator = Owner.animator;
        if (n.X > 0.707f && n.Y < 0.707f)
        {
            animator?.Play(ContentNames.PlayerStates.WallLeft);
            camera?.Punch(new Vector2(-1f, 0f), 2f, 0.1f);
        }
        else if (n.X < -0.707f && n.Y < 0.707f)
        {
            animator?.Play(ContentNames.PlayerStates.WallRight);
            camera?.Punch(new Vector2(1f, 0f), 2f, 0.1f);
        }
        else if (n.X < 0.707f && n.Y > 0.707f)
        {
            animator?.Play(ContentNames.PlayerStates.WallDown);
            camera?.Punch(new Vector2(0f, -1f), 2f, 0.1f);
        }
        else if (n.X < 0.707f && n.Y < -0.707f)
        {
            animator?.Play(ContentNames.PlayerStates.WallUp);
            camera?.Punch(new Vector2(0f, 1f), 2f, 0.1f);
        }
        Owner.StateMachine.ChangeState(Owner.Ready);
    }

    /// <summary>An enemy or breakable on the dash's path, with the distance at which the dash box first touches it.</summary>
    internal readonly record struct Dashable(float distance, Enemy? e, Breakable? b);
}
