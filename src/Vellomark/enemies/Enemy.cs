/*
 * Hosts a state machine for a scene object and gives its states one place to read tuning, scene
 * references and sibling components. OnBegin resolves the components, builds the states around
 * this object and enters the first one. From then on OnUpdate ticks the current state and the
 * sensor callbacks are forwarded to it. Pause and Unpause share one flag with OnUpdate, so pausing
 * stops the ticks and the animators but not the sensor callbacks.
 */
using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.State;

namespace Vellomark;

/// <summary>An enemy: its tuning and references, and the machine of its five states. All its behaviour lives in the states.</summary>
public class Enemy : Component, IPauseable
{
    /// <summary>
    /// Scratch list for DetectionTrigger, kept so that a repeated lookup reuses it instead of
    /// allocating another.
    /// </summary>
    private readonly List<CapsuleCollider> capsules = [];

    /// <summary>
    /// The map loader matches these fields by name, so renaming one also means changing the levels
    /// and prefabs that set it. The initial values hold where nothing is set.
    /// </summary>
    [Designer]
    protected internal float detectionRange = 3f;
    [Designer]
    protected internal float killRange = 0.25f;
    [Designer]
    protected internal float killSpeed = 50f;
    [Designer]
    protected internal int baseScoreReward = 1000;
    [Designer]
    protected internal LayerMask detectionMask;
    [Designer("Patrol: ")]
    protected internal bool isPatrolling;
    [Designer]
    protected internal float patrolSpeed = 1f;
    [Designer]
    protected internal float pauseDuration = 1f;
    [Designer]
    protected internal Vector2[] patrolNodes = [];
    [Designer("Audio: ")]
    protected internal AudioClip? alertSound;
    [Designer]
    protected internal AudioClip? attackSound;
    [Designer]
    protected internal AudioClip? deathSound;
    [Designer("References: ")]
    protected internal Animator? animator;
    [Designer]
    protected internal GameObject? detectionRadiusObj;
    [Designer]
    protected internal GameObject? alertMarkObj;
    [Designer]
    protected internal GameObject? sliceFXObj;
    [Designer]
    protected internal GameObject? gibsObject;
    [Designer]
    protected internal SpriteRenderer? sprite;

    protected bool isPaused;
    private AudioSource? audioSource;
    private CapsuleCollider? detectionTrigger;
    private KillTarget? killTarget;
    private StateMachine<Enemy>? stateMachine;
    private IdleState? idle;
    private AlertState? alert;
    private KillState? kill;
    private EnemyDeathState? death;
    private PatrolState? patrol;

    public float DetectionRange => detectionRange;

    public float KillRange => killRange;

    public float KillSpeed => killSpeed;

    public int BaseScoreReward => baseScoreReward;

    public LayerMask DetectionMask => detectionMask;

    public float PatrolSpeed => patrolSpeed;

    public float PauseDuration => pauseDuration;

    /// <summary>
    /// Hands out the field's own array, so a caller that writes to an element changes this enemy's
    /// route.
    /// </summary>
    public Vector2[] PatrolNodes => patrolNodes;

    public AudioClip? AlertSound => alertSound;

    public AudioClip? AttackSound => attackSound;

    public AudioClip? DeathSound => deathSound;

    public Animator? Animator => animator;

    public GameObject? DetectionRadiusObj => detectionRadiusObj;

    public GameObject? AlertMarkerObj => alertMarkObj;

    public GameObject? SliceFXObj => sliceFXObj;

    public GameObject? GibsObject => gibsObject;

    public SpriteRenderer? Sprite => sprite;

    public KillTarget? KillTarget => killTarget;

    /// <summary>
    /// Throws until OnBegin has built the machine, whereas the state properties below return null
    /// that early despite their non-null types; check Started first if the order is uncertain.
    /// </summary>
    public StateMachine<Enemy> StateMachine => stateMachine ?? throw new InvalidOperationException("the enemy has not begun yet");

    public IdleState Idle => idle!;

    public AlertState Alert => alert!;

    public KillState Kill => kill!;

    public EnemyDeathState Death => death!;

    public PatrolState Patrol => patrol!;

    internal bool IsPaused => isPaused;

    internal bool Started => stateMachine is not null;

    internal Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The enemy's own audio source; looked up again (and the miss logged) whenever none is cached.</summary>
    public AudioSource? AudioSource => Siblings.Required(this, ref audioSource, "Enemy DOES NOT contain an audio source!");

    /// <summary>The enemy's detection sensor: the first capsule on its object that is a sensor.</summary>
    public CapsuleCollider? DetectionTrigger
    {
        get
        {
            if (detectionTrigger.IsAlive())
            {
                return detectionTrigger;
            }
            // Emptied first so that colliders from an earlier lookup cannot be picked. With a
            // solid capsule followed by a sensor, the loop skips the first and caches the second.
            capsules.Clear();
            GameObject.GetComponents(capsules);
            foreach (var c in capsules)
            {
                if (c.IsSensor)
                {
                    detectionTrigger = c;
                    return c;
                }
            }
            // A miss is not cached, so each later read searches and logs again.
            Log.Error("Enemy DOES NOT contain a collider trigger!", GameObject);
            return null;
        }
    }

    /// <summary>
    /// Calls are not counted: after two pauses, a single Unpause resumes the enemy.
    /// </summary>
    public void Pause()
    {
        isPaused = true;
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        // Looked up on every call rather than cached; a missing object or animator simply skips
        // the step.
        if (sliceFXObj?.GetComponent<Animator>() is { } slice)
        {
            slice.Enabled = false;
        }
    }

    public void Unpause()
    {
        isPaused = false;
        if (animator is not null)
        {
            animator.Enabled = true;
        }
        if (sliceFXObj?.GetComponent<Animator>() is { } slice)
        {
            slice.Enabled = true;
        }
    }

    protected override void OnBegin()
    {
        detectionTrigger = DetectionTrigger;
        // Looked up only here and without logging, so KillTarget stays null if the object has none
        // at this point.
        killTarget = GetComponent<KillTarget>();
        stateMachine = new StateMachine<Enemy>(this);
        idle = new IdleState(this);
        alert = new AlertState(this);
        kill = new KillState(this);
        death = new EnemyDeathState(this);
        patrol = new PatrolState(this);
        // Must come last: ChangeState runs the first state's EnterState at once, and by now every
        // state can be reached through the owner.
        stateMachine.ChangeState(isPatrolling ? patrol : idle);
    }

    protected override void OnUpdate()
    {
        if (!isPaused)
        {
            stateMachine?.Tick();
        }
    }

    // Sightings count during a pause too; the state acts on them after it.
    protected override void OnSensorEnter(Collider other) => stateMachine?.OnSensorEnter(other);

    /// <summary>
    /// Callbacks that arrive before OnBegin find no machine and are dropped.
    /// </summary>
    protected override void OnSensorStay(Collider other) => stateMachine?.OnSensorStay(other);
}
