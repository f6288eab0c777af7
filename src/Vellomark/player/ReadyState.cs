using System.Numerics;
using Vellomark.Options;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>
/// The player stands (or clings to a wall) and turns presses into an aim, then hands it to the dash. The stick and
/// the keys aim through the same steps as a drag, as if the press had been dragged their way past the dead zone.
/// </summary>
public sealed class ReadyState : State<Player>
{
    private static readonly string[] RestingPoses =
    [
        ContentNames.PlayerStates.Idle, ContentNames.PlayerStates.DashHitRight, ContentNames.PlayerStates.DashHitLeft,
        ContentNames.PlayerStates.DashAfterHitRight, ContentNames.PlayerStates.DashAfterHitLeft,
        ContentNames.PlayerStates.WallRight, ContentNames.PlayerStates.WallLeft, ContentNames.PlayerStates.WallUp, ContentNames.PlayerStates.WallDown,
    ];

    private static readonly string[] DeadZonePoses =
    [
        ContentNames.PlayerStates.Idle,
        ContentNames.PlayerStates.WallRight, ContentNames.PlayerStates.WallLeft, ContentNames.PlayerStates.WallUp, ContentNames.PlayerStates.WallDown,
    ];

    private readonly RaycastHit[] aimHits = new RaycastHit[32];
    private readonly SurfacePoint[] restingOn = new SurfacePoint[8];
    private readonly float deadZone = 60f;
    private float overShootAngle;
    private Vector2 aimVector;
    private Vector2 touchStart;
    private Vector2 touchLast;
    private AimSubStates aimState = AimSubStates.NoPress;

    // The aim in progress comes from the stick or the keys, not from a press.
    private bool directional;

    public ReadyState(Player owner)
        : base(owner)
    {
    }

    public enum AimSubStates
    {
        NoPress = 0,
        Holding = 1,
        Cancel = 2,
        Release = 3,
    }

    /// <summary>Shortest drag that aims, in screen pixels.</summary>
    public float DeadZone => deadZone;

    /// <summary>The length, in screen pixels, of an aim made with the stick or the keys: well past the dead zone.</summary>
    public float DirectionalReach => deadZone * 2f;

    /// <summary>The current aim: screen pixels for the drag schemes and the stick or keys, world units for a Tap press.</summary>
    public Vector2 AimVector => aimVector;

    public Vector2 TouchStart { get => touchStart; set => touchStart = value; }

    /// <summary>The progress of the aim; written from outside (by the dash) only for presses.</summary>
    public AimSubStates AimState
    {
        get => aimState;
        set
        {
            aimState = value;
            directional = false;
        }
    }

    internal float OverShootAngle => overShootAngle;

    public override void EnterState()
    {
        Owner.controls = StoredSettings.ControlScheme(Owner.Store);
    }

    public override void UpdateState()
    {
        if (!Owner.hasInput)
        {
            return;
        }
        var animator = Owner.animator;
        var clip = animator?.CurrentClipName;
        if (clip is null)
        {
            return;
        }
        switch (aimState)
        {
            case AimSubStates.NoPress:
                NoPress(clip);
                break;
            case AimSubStates.Holding:
                Holding(clip);
                break;
            case AimSubStates.Release:
                Release();
                break;
            case AimSubStates.Cancel:
                if (clip != ContentNames.PlayerStates.Idle)
                {
                    Play(ContentNames.PlayerStates.Idle);
                }
                aimState = AimSubStates.NoPress;
                directional = false;
                break;
        }
    }

    public override void ExitState()
    {
        aimState = AimSubStates.NoPress;
        directional = false;
        aimVector = Vector2.Zero;
        touchStart = Vector2.Zero;
        touchLast = Vector2.Zero;
        Owner.hitNormal = Vector2.Zero;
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

    /// <summary>
    /// Whether an aim may be dashed from the wall with normal <paramref name="hitNormal"/>. Aims pointing into the
    /// wall by less than the forgiveness angle past parallel pass, with <paramref name="overShoot"/> telling how far
    /// past parallel they point.
    /// </summary>
    public bool isWithinConstraint(Vector2 hitNormal, Vector2 aimvector, out float overShoot)
    {
        overShoot = 0f;
        if (hitNormal.LengthSquared() < 1e-10f)
        {
            return true;
        }
        var n = hitNormal.Normalized();
        var v = aimvector.Normalized();
        var theta = VectorMath.SignedAngle(n, v);
        if (MathF.Abs(theta) < 90f)
        {
            return true;
        }
        if (MathF.Abs(theta) >= Owner.forgivenessAngle + 90f)
        {
            return false;
        }
        overShoot = theta < 0f ? theta + 90f : theta - 90f;
        return true;
    }

    /// <summary>Turns <paramref name="vector"/> counter-clockwise by <paramref name="adjust"/> degrees, keeping its length.</summary>
    public static Vector2 RotateVector(Vector2 vector, float adjust)
    {
        var m = vector.Length();
        var u = vector.Normalized();
        var r = adjust * 0.017453292f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(u.X * cos - u.Y * sin, u.Y * cos + u.X * sin) * m;
    }

    private bool WithinConstraint() => isWithinConstraint(Owner.hitNormal, aimVector, out overShootAngle);

    private void NoPress(string clip)
    {
        if (Array.IndexOf(RestingPoses, clip) < 0)
        {
            Play(ContentNames.PlayerStates.Idle);
        }
        var input = Owner.Input;
        if (input.TouchCount > 0)
        {
            aimState = AimSubStates.Holding;
            touchStart = input.GetTouch(0).Position;
        }
        if (input.MouseButtonDown)
        {
            aimState = AimSubStates.Holding;
            touchStart = input.MousePosition;
        }
        // A press wins over the stick and the keys. Their aim starts in this same frame, so that a dash asked for
        // together with the first push of a key is not lost.
        if (aimState == AimSubStates.NoPress && DirectionalAim.Direction(input) != Vector2.Zero)
        {
            aimState = AimSubStates.Holding;
            directional = true;
            Holding(clip);
        }
    }

    private void Holding(string clip)
    {
        if (directional)
        {
            HoldingDirection(clip);
            return;
        }
        var input = Owner.Input;
        if (input.TouchCount == 0 && !input.MouseButtonHeld)
        {
            Decide();
            return;
        }
        var p = input.MouseButtonHeld ? input.MousePosition : input.GetTouch(0).Position;
        touchLast = p;
        var controls = Owner.controls;
        aimVector = controls == Controls.InverseFlick ? p - touchStart : touchStart - p;
        if (controls == Controls.Tap)
        {
            var camera = Owner.Host.Rendering.MainCamera;
            if (camera is null)
            {
                return;
            }
            var world = camera.ScreenToWorld(new Vector3(touchLast, 0f));
            aimVector = new Vector2(world.X, world.Y) - Owner.Position2D;
            if (WithinConstraint())
            {
                Release();
            }
            return;
        }
        Aim(clip);
    }

    // Letting go of the stick or the keys puts the aim away; only the dash button dashes, and it decides exactly
    // as the end of a drag does.
    private void HoldingDirection(string clip)
    {
        var way = DirectionalAim.Direction(Owner.Input);
        if (way == Vector2.Zero)
        {
            ShowAimLine(false);
            aimState = AimSubStates.Cancel;
            return;
        }
        aimVector = way * DirectionalReach;
        Aim(clip);
        if (DirectionalAim.DashPressed(Owner.Input))
        {
            Decide();
        }
    }

    // A drag aim of this frame: the pose that faces it, and the aim line while it passes the wall constraint.
    private void Aim(string clip)
    {
        if (aimVector.Length() > deadZone)
        {
            if (clip != ContentNames.PlayerStates.AimRight && aimVector.X > 0f)
            {
                Play(ContentNames.PlayerStates.AimRight);
            }
            if (clip != ContentNames.PlayerStates.AimLeft && aimVector.X < 0f)
            {
                Play(ContentNames.PlayerStates.AimLeft);
            }
            if (WithinConstraint())
            {
                ShowAimLine(true);
                LayOutAimLine();
            }
            else
            {
                ShowAimLine(false);
            }
        }
        else if (Array.IndexOf(DeadZonePoses, clip) >= 0)
        {
            ShowAimLine(false);
        }
        else
        {
            Play(ContentNames.PlayerStates.Idle);
        }
    }

    // The press has ended: the aim of the last held frame decides.
    private void Decide()
    {
        ShowAimLine(false);
        aimState = aimVector.Length() > deadZone && WithinConstraint() ? AimSubStates.Release : AimSubStates.Cancel;
    }

    private void Release()
    {
        var a = aimVector;
        if (overShootAngle != 0f)
        {
            a = RotateVector(a, -overShootAngle);
        }
        Owner.direction = a;
        Play(aimVector.X > 0f ? ContentNames.PlayerStates.DashPreHitRight : ContentNames.PlayerStates.DashPreHitLeft);
        Owner.StateMachine.ChangeState(Owner.Dash);
    }

    // The line runs to where the dash would end: the same path from the same cleared start, so that what the
    // player sees is what he gets.
    private void LayOutAimLine()
    {
        var d = RotateVector(aimVector, -overShootAngle).Normalized();
        var origin = Owner.Position2D;
        var physics = Owner.Physics;
        var layers = Owner.Host.Layers;
        var start = DashEndWall.ClearStart(physics, origin, Owner.wallMask, Owner.restNormal, restingOn);
        var stop = DashEndWall.Find(physics, start, d, Owner.distance, Owner.wallMask, layers.IndexOf(ContentNames.Layers.Wall), layers.IndexOf(ContentNames.Layers.LaserWall), aimHits, out var wall)
            ? wall.Point
            : start + (d * Owner.distance);
        var length = MathF.Max(0f, Vector2.Dot(stop - origin, d));
        var l = d * length;
        if (Owner.aimLine is { } line)
        {
            line.Size = new Vector2(l.Length(), line.Size.Y);
            line.Transform.Rotation = VectorMath.SignedAngle(Vector2.UnitY, l) + 90f;
        }
        if (Owner.aimLineEnd is { } end)
        {
            var z = end.Transform.Position.Z;
            end.Transform.Position = new Vector3(origin + l, z);
        }
    }

    private void ShowAimLine(bool visible)
    {
        if (Owner.aimLine is { } line)
        {
            line.Visible = visible;
        }
        if (Owner.aimLineEnd is { } end)
        {
            end.Visible = visible;
        }
    }

    private void Play(string state) => Owner.animator?.Play(state);
}
