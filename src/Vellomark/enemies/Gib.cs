using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>
/// A piece of debris: launched when its parent is shown, it flies for a second, slows for a second, rests for two
/// and is removed. About half the pieces of a burst are removed at once, so that no two bursts look alike.
/// </summary>
public sealed class Gib : Component, IPauseable
{
    private bool isPaused;
    private bool slow;
    private float lifeTime = 2f;
    private RigidBody? body;

    internal bool IsPaused => isPaused;

    internal bool Slow => slow;

    internal float LifeTime => lifeTime;

    public void Pause()
    {
        isPaused = true;
        Body?.Sleep();
    }

    public void Unpause()
    {
        isPaused = false;
        // A piece already at rest must not start sliding again.
        if (lifeTime > 0f)
        {
            Body?.WakeUp();
        }
    }

    protected override void OnBegin()
    {
        if (Random.Value <= 0.5f)
        {
            GameObject.Destroy();
        }
        var force = Random.InsideUnitCircle * Random.Range(750f, 800f);
        var at = Transform.Position.XY() + Random.InsideUnitCircle;
        Body?.AddForceAtPosition(force, at);
    }

    protected override void OnUpdate()
    {
        if (lifeTime <= -2f)
        {
            GameObject.Destroy();
        }
        else if (lifeTime <= 0f)
        {
            Body?.Sleep();
        }
        else if (lifeTime <= 1f && !slow)
        {
            if (Body is { } b)
            {
                b.AngularDrag *= 1.5f;
                b.LinearDrag *= 10f;
            }
            slow = true;
        }
        if (!isPaused)
        {
            lifeTime -= Time.DeltaTime;
        }
    }

    private RigidBody? Body => body.IsAlive() ? body : body = GetComponent<RigidBody>();
}
