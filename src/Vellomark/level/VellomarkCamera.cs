using System.Numerics;
using Vellomark.Options;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>
/// The level camera: follows the player with a critically damped spring, leads the aim, keeps the shorter side
/// of the screen showing the same width of the world, and plays punches, shakes, flashes and freezes.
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

    /// <summary>The camera of the running level; empty when there is none or it has been destroyed.</summary>
    public static VellomarkCamera? CameraRef => Hub<VellomarkCamera>.Get();

    internal float ShakeAmount => shakeAmount;

    internal float ShakeDuration => shakeDuration;

    internal Vector3 PunchTargetDirection => punchTargetDirection;

    internal float SetSize => setSize;

    internal Vector3 TargetPos => targetPos;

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
    }

    protected override void OnUpdate()
    {
        if (CameraRef != this)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (!isPaused)
        {
            Follow(dt);
        }
        if (MainCamera is { } main)
        {
            main.OrthographicSize = Input.ScreenWidth > Input.ScreenHeight ? setSize : setSize / main.Aspect;
        }
    }

    private float ScreenShake => StoredSettings.ScreenShake(Store);

    private Camera? MainCamera => camera.IsAlive() ? camera : camera = GetComponent<Camera>();

    private void Follow(float dt)
    {
        var player = Player.PlayerRef;
        if (player is not null)
        {
            targetPos = player.Transform.Position + new Vector3(0f, 0f, -10f);
        }
        if (shakeDuration > 0f)
        {
            Transform.Position += new Vector3(Random.InsideUnitCircle * shakeAmount, 0f);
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
        Transform.Position = VectorMath.SmoothDamp(Transform.Position, targetPos, ref velocity, targetReachtime, dt);
    }
}
