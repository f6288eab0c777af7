using System.Numerics;
using Vellomark.Options;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>
/// The level camera: follows the player with a critically damped spring, leads the aim, keeps the shorter side
/// of the screen showing the same width of the world, and plays punches, shakes, flashes and freezes.
/// <para>
/// In a level with a <see cref="LevelBounds"/> the view also stays inside the level's rectangle (centred on it along
/// an axis where the level is smaller than the view), and the level opens on a look over the whole of it that
/// eases into the play view (not when it is restarted); the player's first press hurries it along and aims as usual.
/// </para>
/// </summary>
public sealed class VellomarkCamera : Component, IPauseable
{
    [Designer]
    internal float targetReachtime = 0.2f;

    private bool isPaused;
    private float flashLerp = 0.5f;
    private float shakeAmount;
    private float shakeDuration;
    private float punchDuration;
    private Vector3 punchTargetDirection;
    private Vector3 targetPos = new(0f, 0f, -10f);
    private Vector3 velocity;
    private float setSize;
    private Camera? camera;
    private RectF? bounds;
    private LevelOverview? overview;
    private Vector3 followPosition;
    private bool pressedBefore;

    /// <summary>The camera of the running level; empty when there is none or it has been destroyed.</summary>
    public static VellomarkCamera? CameraRef => Hub<VellomarkCamera>.Get();

    internal float ShakeAmount => shakeAmount;

    internal float ShakeDuration => shakeDuration;

    internal Vector3 PunchTargetDirection => punchTargetDirection;

    internal float SetSize => setSize;

    internal Vector3 TargetPos => targetPos;

    /// <summary>Whether the look over the whole level still shows.</summary>
    internal bool OverviewActive => overview?.Active == true;

    /// <summary>The rectangle the view stays in; null in a level that has none.</summary>
    internal RectF? Bounds => bounds;

    /// <summary>Eases from the look over the whole level into the play view quickly, as a press does.</summary>
    public void SkipOverview() => overview?.Skip();

    /// <summary>Nudges the follow target along <paramref name="direction"/> by <paramref name="amount"/> world units for <paramref name="duration"/> seconds.</summary>
    public void Punch(Vector2 direction, float amount, float duration)
    {
        var offset = direction.Normalized() * amount * ScreenShake;
        punchTargetDirection = new Vector3(offset, 0f);
        punchDuration = duration;
    }

    /// <summary>Adds <paramref name="amount"/> world units of jitter; the latest call sets how long it lasts.</summary>
    public void Shake(float amount, float duration)
    {
        shakeAmount += ScreenShake * amount;
        shakeDuration = duration;
    }

    /// <summary>Sets the background to <paramref name="color"/>, which then fades back to black by <paramref name="fadeLerpAmount"/> a frame.</summary>
    public void Flash(Color color, float fadeLerpAmount)
    {
        if (MainCamera is { } main)
        {
            main.BackgroundColor = color;
        }
        flashLerp = fadeLerpAmount;
    }

    /// <summary>The hit-stop: the level manager pauses everything for <paramref name="time"/> × the freeze setting.</summary>
    public void Freeze(float time)
    {
        if (LevelManager.Ref is { } level)
        {
            StartRoutine(nameof(LevelManager.FreezeForSeconds), level.FreezeForSeconds(StoredSettings.FreezeFrame(Store) * time));
        }
    }

    public void Pause() => isPaused = true;

    public void Unpause() => isPaused = false;

    protected override void OnBegin()
    {
        if (CameraRef is not null)
        {
            GameObject.Destroy();
            return;
        }
        Hub<VellomarkCamera>.Set(this);
        camera = GetComponent<Camera>();
        setSize = camera?.OrthographicSize ?? 5f;
        followPosition = Transform.Position;
        if (Scenes.FindAll<LevelBounds>() is { Count: > 0 } found && found[0].Rect is { Width: > 0f, Height: > 0f } rect)
        {
            bounds = rect;
            // A restart goes straight back to play: the player has just seen the level.
            if (Scenes.PreviousBuildIndex != Scenes.ActiveBuildIndex)
            {
                overview = new LevelOverview();
            }
        }
    }

    protected override void OnUpdate()
    {
        if (CameraRef != this)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (overview is not { Active: true })
        {
            // Outside the overview the follow works on the camera's own position, wherever something has put it.
            followPosition = Transform.Position;
        }
        var main = MainCamera;
        var playSize = main is null ? setSize : Input.ScreenWidth > Input.ScreenHeight ? setSize : setSize / main.Aspect;
        var aspect = main?.Aspect ?? 1f;
        if (!isPaused)
        {
            WatchForPress();
            overview?.Advance(dt);
            Follow(dt, playSize, aspect);
        }
        var size = playSize;
        var position = followPosition;
        if (overview is { Active: true } look && bounds is { } level)
        {
            // The whole level below the display's band, eased into the play view.
            var e = look.Blend;
            var (centre, whole) = ViewBounds.Overview(level, aspect, LevelOverview.Margin, LevelOverview.TopRoom);
            size = playSize + ((whole - playSize) * e);
            position = new Vector3(Vector2.Lerp(followPosition.XY(), centre, e), followPosition.Z);
        }
        Transform.Position = position;
        if (main is not null)
        {
            main.OrthographicSize = size;
        }
    }

    // A press (the mouse, a finger) cuts the overview short; the press itself still goes on to aim.
    private void WatchForPress()
    {
        var pressed = Input.MouseButtonHeld || Input.TouchCount > 0;
        if (Input.MouseButtonDown || (pressed && !pressedBefore))
        {
            overview?.Skip();
        }
        pressedBefore = pressed;
    }

    private float ScreenShake => StoredSettings.ScreenShake(Store);

    private Camera? MainCamera => camera.IsAlive() ? camera : camera = GetComponent<Camera>();

    private void Follow(float dt, float size, float aspect)
    {
        var player = Player.PlayerRef;
        if (player is not null)
        {
            targetPos = player.Transform.Position + new Vector3(0f, 0f, -10f);
        }
        if (shakeDuration > 0f)
        {
            followPosition += new Vector3(Random.InsideUnitCircle * shakeAmount, 0f);
            shakeDuration -= dt;
        }
        else
        {
            shakeAmount = 0f;
        }
        if (punchDuration > 0f)
        {
            targetPos += punchTargetDirection;
            punchDuration -= dt;
        }
        if (MainCamera is { } main && !Color.Approximately(main.BackgroundColor, Color.Black))
        {
            var c = main.BackgroundColor;
            main.BackgroundColor = new Color(
                c.R + (0f - c.R) * flashLerp,
                c.G + (0f - c.G) * flashLerp,
                c.B + (0f - c.B) * flashLerp,
                c.A + (1f - c.A) * flashLerp);
        }
        if (player is not null && player.StateMachine.CurrentState == player.Ready && player.Ready.AimVector.Length() > player.Ready.DeadZone)
        {
            targetPos += new Vector3(player.Ready.AimVector.Normalized() * player.Distance * 0.333f, 0f);
        }
        if (bounds is { } level)
        {
            targetPos = new Vector3(ViewBounds.Clamp(targetPos.XY(), size * aspect, size, level), targetPos.Z);
        }
        followPosition = VectorMath.SmoothDamp(followPosition, targetPos, ref velocity, targetReachtime, dt);
        if (bounds is { } inside)
        {
            // A shake or a moving target can carry the spring past the edge; the view stops there and the spring
            // loses its speed along that axis rather than pushing on into the wall.
            var kept = ViewBounds.Clamp(followPosition.XY(), size * aspect, size, inside);
            velocity = new Vector3(kept.X == followPosition.X ? velocity.X : 0f, kept.Y == followPosition.Y ? velocity.Y : 0f, velocity.Z);
            followPosition = new Vector3(kept, followPosition.Z);
        }
    }
}
