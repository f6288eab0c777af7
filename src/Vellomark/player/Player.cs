using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.State;

namespace Vellomark;

/// <summary>The one player character of a level: the dash tuning, the three states, the alerted enemies and the alert meter.</summary>
public sealed class Player : Component, IPauseable
{
    internal bool isPaused;
    internal bool hasInput = true;

    [Designer("Dash properties: ")]
    internal float distance = 2f;
    [Designer]
    internal float forgivenessAngle = 30f;
    [Designer]
    internal float speed = 10f;
    [Designer]
    internal LayerMask dashThrougMask;
    [Designer]
    internal LayerMask wallMask;
    [Designer]
    internal float minWallCheckLength = 0.2f;
    [Designer]
    internal float wallCheckOffset = 0.05f;

    internal Vector2 direction;
    internal Vector2 hitNormal;

    // The normal of the wall the last dash ended at, kept after the ready state lifts the wall constraint: it tells
    // which side of a line wall he stands on.
    internal Vector2 restNormal;

    [Designer("Aiming line properties: ")]
    internal SpriteRenderer? aimLine;
    [Designer]
    internal SpriteRenderer? aimLineEnd;

    [Designer("Hurt box properties: ")]
    internal Vector2 size;
    [Designer]
    internal float angle;

    [Designer("References: ")]
    internal Animator? animator;
    internal CapsuleCollider? coll;
    [Designer]
    internal Image? alertMeter;

    [Designer("Grace Timer: ")]
    internal float duration;

    internal List<Enemy> alertedEnemies = [];

    [Designer("Controls: ")]
    internal Controls controls = Controls.Flick;

    [Designer("Audio: ")]
    internal AudioClip? dashSound;
    [Designer]
    internal AudioClip? deathSound;
    [Designer]
    internal AudioClip? hitSound;

    private AudioSource? audioSource;
    private StateMachine<Player>? stateMachine;
    private ReadyState? ready;
    private DashState? dash;
    private PlayerDeathState? death;

    /// <summary>The registered player of the running level; empty when there is none or it has been destroyed.</summary>
    public static Player? PlayerRef => Hub<Player>.Get();

    public bool HasInput { get => hasInput; set => hasInput = value; }

    public float Distance => distance;

    public float ForgivenessAngle => forgivenessAngle;

    public float Speed { get => speed; set => speed = value; }

    public LayerMask DashThrougMasK { get => dashThrougMask; set => dashThrougMask = value; }

    public LayerMask WallMask { get => wallMask; set => wallMask = value; }

    public float MinWallCheckLength { get => minWallCheckLength; set => minWallCheckLength = value; }

    public float WallCheckOffset { get => wallCheckOffset; set => wallCheckOffset = value; }

    public Vector2 Direction { get => direction; set => direction = value; }

    public Vector2 HitNormal { get => hitNormal; set => hitNormal = value; }

    public SpriteRenderer? AimLine { get => aimLine; set => aimLine = value; }

    public SpriteRenderer? AimLineEnd { get => aimLineEnd; set => aimLineEnd = value; }

    public Vector2 Size { get => size; set => size = value; }

    public float Angle { get => angle; set => angle = value; }

    public Animator? Animator => animator;

    public CapsuleCollider? Coll { get => coll; set => coll = value; }

    public float Duration { get => duration; set => duration = value; }

    public List<Enemy> AlertedEnemies => alertedEnemies;

    public Controls GetControls { get => controls; set => controls = value; }

    public AudioClip? DashSound { get => dashSound; set => dashSound = value; }

    public AudioClip? DeathSound { get => deathSound; set => deathSound = value; }

    public AudioClip? HitSound { get => hitSound; set => hitSound = value; }

    public StateMachine<Player> StateMachine => stateMachine ?? throw new InvalidOperationException("the player has not begun yet");

    public ReadyState Ready => ready ?? throw new InvalidOperationException("the player has not begun yet");

    public DashState Dash => dash ?? throw new InvalidOperationException("the player has not begun yet");

    public PlayerDeathState Death => death ?? throw new InvalidOperationException("the player has not begun yet");

    /// <summary>The player's own audio source, looked up again whenever the cached one is gone; logs and yields none without one.</summary>
    public AudioSource? AudioSource => Siblings.Required(this, ref audioSource, "Player DOES NOT contain an audio source!");

    /// <summary>True once the states exist (the level has begun for the player).</summary>
    public bool IsBegun() => stateMachine is not null;

    /// <summary>The player's position in the plane.</summary>
    internal Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    public void Pause() => isPaused = true;

    public void Unpause() => isPaused = false;

    protected override void OnCreate()
    {
        // A second player never replaces a live one; the player of an unloaded level reads as empty.
        if (PlayerRef is null)
        {
            Hub<Player>.Set(this);
        }
    }

    protected override void OnBegin()
    {
        stateMachine = new StateMachine<Player>(this);
        ready = new ReadyState(this);
        dash = new DashState(this);
        death = new PlayerDeathState(this);
        coll = GetComponent<CapsuleCollider>();
        stateMachine.ChangeState(ready);
        alertedEnemies = [];
        if (aimLine is not null)
        {
            aimLine.Visible = false;
        }
        if (aimLineEnd is not null)
        {
            aimLineEnd.Visible = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!isPaused)
        {
            stateMachine?.Tick();
        }
        UpdateAlertMeter();
    }

    protected override void OnContactBegin(Contact contact) => stateMachine?.OnContactEnter(contact);

    protected override void OnContactStay(Contact contact) => stateMachine?.OnContactStay(contact);

    // Runs while paused too: the meter shows the grace of the oldest alerted enemy, which stands still meanwhile.
    private void UpdateAlertMeter()
    {
        if (alertMeter is null)
        {
            return;
        }
        if (alertedEnemies.Count == 0)
        {
            alertMeter.GameObject.SetActive(false);
            alertMeter.FillAmount = 1f;
            return;
        }
        alertMeter.GameObject.SetActive(true);
        var grace = alertedEnemies[0].Alert.EnemyGrace;
        alertMeter.FillAmount = 1f - (1f - grace / duration);
    }
}
