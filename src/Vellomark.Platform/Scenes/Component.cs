using Vellomark.Platform.Ads;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Randomness;
using Vellomark.Platform.Storage;
using Vellomark.Platform.Timing;

namespace Vellomark.Platform.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Override the hooks a component needs; one that does not
/// override <see cref="OnUpdate"/> costs nothing per frame. All hooks run on the main thread:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, when the object is first active in a loaded scene (at a scene load,
/// after every object of the scene exists);</item>
/// <item><see cref="OnBegin"/> once, after every creation hook of its scene and before the component's first frame;</item>
/// <item><see cref="OnUpdate"/> once per frame while the object is active and the component enabled;</item>
/// <item>contact and sensor hooks after each physics step;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which the component or its object is destroyed
/// (only for a component whose creation hook ran).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    /// <summary>The object this component belongs to. Valid from the moment it is added.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The host whose services the component uses.</summary>
    public GameHost Host => GameObject.Host;

    /// <summary>The frame clock and timed routines' time.</summary>
    public Clock Time => Host.Clock;

    /// <summary>This frame's input snapshot.</summary>
    public Input.InputState Input => Host.Input;

    /// <summary>The physics world of the loaded scenes.</summary>
    public PhysicsWorld Physics => Host.Physics;

    /// <summary>The host's seeded random source.</summary>
    public RandomSource Random => Host.Random;

    /// <summary>The persistent key-value store.</summary>
    public KeyValueStore Store => Host.Store;

    /// <summary>The error log.</summary>
    public Log Log => Host.Log;

    /// <summary>The scene manager (loading, finding objects and components).</summary>
    public SceneManager Scenes => Host.Scenes;

    /// <summary>The audio system.</summary>
    public AudioSystem Audio => Host.Audio;

    /// <summary>The advertisements service.</summary>
    public IAdService Ads => Host.Ads;

    /// <summary>The host's display: full screen, the window's size, vertical sync.</summary>
    public Windowing.Display Display => Host.Display;

    /// <summary>
    /// Whether the component takes part: a disabled component gets no per-frame hook; platform components
    /// (renderers, colliders, animators) stop working.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsCreated)
            {
                OnActiveChanged();
            }
        }
    }

    /// <summary>True when the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true };

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsBegun { get; set; }

    internal bool IsDestroyQueued { get; set; }

    internal ComponentHooks Hooks { get; private set; }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Host.Lifecycle.QueueDestroy(this);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Adds a component to the same object.</summary>
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>
    /// Starts a timed routine on this component under <paramref name="name"/>. It runs at once up to its first wait,
    /// then resumes between frames; it ends when it finishes, when it is stopped by name, or with the component.
    /// </summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> routine) => Host.Routines.Start(this, name, routine);

    /// <summary>Starts an unnamed timed routine on this component.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Host.Routines.Start(this, string.Empty, routine);

    /// <summary>Stops every routine of this component started under <paramref name="name"/>; they never resume.</summary>
    public void StopRoutines(string name) => Host.Routines.Stop(this, name);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <inheritdoc />
    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    /// <summary>Creation hook: once, when the object is first active in a loaded scene.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Begin hook: once, after every creation hook of the scene, before the first frame.</summary>
    protected internal virtual void OnBegin()
    {
    }

    /// <summary>Per-frame hook: once per frame while active and enabled. Override only when needed.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Destroy hook: once, at the end of the frame that removes the component.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A solid contact of one of this object's colliders began (delivered after the physics step).</summary>
    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    /// <summary>A solid contact of one of this object's colliders persists (every physics step).</summary>
    protected internal virtual void OnContactStay(Contact contact)
    {
    }

    /// <summary>Another collider entered one of this object's sensor colliders (delivered after the physics step).</summary>
    protected internal virtual void OnSensorEnter(Collider other)
    {
    }

    /// <summary>Another collider stays inside one of this object's sensor colliders (every physics step).</summary>
    protected internal virtual void OnSensorStay(Collider other)
    {
    }

    /// <summary>Platform components react here to their object's activation or their own enabling.</summary>
    internal virtual void OnActiveChanged()
    {
    }

    /// <summary>Platform components react here to their object's layer changing.</summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Platform components join their system (renderers, colliders...) just before the creation hook.</summary>
    internal virtual void Register()
    {
    }

    /// <summary>Platform components leave their system just after the destroy hook.</summary>
    internal virtual void Unregister()
    {
    }

    internal void Bind(GameObject owner)
    {
        if (gameObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} already belongs to '{gameObject.Name}'");
        }
        gameObject = owner;
        Hooks = HookDiscovery.Of(GetType());
    }
}
