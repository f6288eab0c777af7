using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Particles;

/// <summary>
/// Throws out particles that fly, slow down, fall, turn, shrink or grow and fade over their lifetime, and draws each
/// live particle as one quad of <see cref="Sprite"/> (a plain square without one). Particles come from continuous
/// emission (<see cref="EmissionRate"/> while <see cref="IsEmitting"/>) and from <see cref="Emit"/>; they live in a
/// pool of <see cref="MaxParticles"/> made once, so a running system allocates nothing. Every frame, in the engine's
/// particle step, an active and enabled system advances by the frame time × <see cref="SimulationSpeed"/>; an
/// inactive or disabled one stands still and is not drawn. Random values come from the host's seeded random source,
/// so the same seed gives the same particles. Main thread only; settings may be changed at any time and apply to
/// particles emitted from then on (the over-life settings, drag and gravity to live particles too).
/// </summary>
public sealed class ParticleSystem : WorldDrawable, ISystemMember
{
    private Particle[] pool = [];
    private int count;
    private int maxParticles = 1000;
    private float emissionRate;
    private float simulationSpeed = 1f;
    // The fraction of a particle that continuous emission owes from earlier frames.
    private float emissionDebt;

    /// <summary>Particles per second of continuous emission while emitting (0, the default, for bursts only); negative values count as 0.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = Finite(value);
    }

    /// <summary>
    /// Factor on the pace at which the system advances (1 normal; 0.01 almost freezes it): ageing, movement and
    /// continuous emission alike. Negative and non-finite values count as 0.
    /// </summary>
    public float SimulationSpeed
    {
        get => simulationSpeed;
        set => simulationSpeed = Finite(value);
    }

    /// <summary>
    /// The size of the particle pool (default 1000): emission beyond it is dropped. Setting it makes a new pool
    /// (keeping as many live particles as fit), so set it when building the system, not every frame.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            count = Math.Min(count, maxParticles);
            if (pool.Length > 0)
            {
                EnsurePool();
            }
        }
    }

    /// <summary>Whether continuous emission runs (true from the start); <see cref="Stop"/> and <see cref="Play"/> change it.</summary>
    public bool IsEmitting { get; private set; } = true;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds each particle lives (default 1).</summary>
    public FloatRange Lifetime { get; set; } = FloatRange.Constant(1f);

    /// <summary>Starting speed in world units per second along the direction the shape gives (default 1).</summary>
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(1f);

    /// <summary>Starting drawn size in world units: the longer side of the sprite (default 0.1).</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.1f);

    /// <summary>Starting rotation in degrees, counter-clockwise (default 0).</summary>
    public FloatRange StartRotation { get; set; } = FloatRange.Constant(0f);

    /// <summary>Turning speed in degrees per second, counter-clockwise (default 0).</summary>
    public FloatRange AngularVelocity { get; set; } = FloatRange.Constant(0f);

    /// <summary>Where particles start and which way they go, relative to the object's position and rotation (default <see cref="EmitterShape.Point"/>).</summary>
    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>The fraction of its velocity a particle loses per second (0 none; 1 loses it all in a second, at small steps).</summary>
    public float Drag { get; set; }

    /// <summary>Acceleration of every particle in world units per second², in the world's axes (zero by default).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Multiplier of a particle's size at birth (default 1); it changes linearly to <see cref="SizeOverLifeEnd"/>.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;

    /// <summary>Multiplier of a particle's size at the end of its life (default 1).</summary>
    public float SizeOverLifeEnd { get; set; } = 1f;

    /// <summary>Colour of a particle at birth (white by default); it changes linearly to <see cref="ColorOverLifeEnd"/>.</summary>
    public Color ColorOverLifeStart { get; set; } = Color.White;

    /// <summary>Colour of a particle at the end of its life (white by default).</summary>
    public Color ColorOverLifeEnd { get; set; } = Color.White;

    /// <summary>
    /// True (the default): particles stay where they were emitted when the object moves. False: they move, turn
    /// and scale with the object.
    /// </summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>The picture of each particle, or null for plain squares of colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles add their light to what lies behind them instead of covering it (sparks, embers).</summary>
    public bool Additive { get; set; }

    int ISystemMember.SystemIndex { get; set; } = -1;

    /// <summary>
    /// Emits up to <paramref name="count"/> particles at once, by the system's settings, as far as the pool has room;
    /// also while stopped, inactive or disabled (they then wait to move). Zero or less emits nothing.
    /// </summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsurePool();
        var room = maxParticles - this.count;
        for (var i = Math.Min(count, room); i > 0; i--)
        {
            Spawn(ref pool[this.count++]);
        }
    }

    /// <summary>Starts continuous emission, and with <paramref name="withChildren"/> that of the systems below this object too.</summary>
    public void Play(bool withChildren = true) => SetEmitting(true, withChildren);

    /// <summary>
    /// Stops continuous emission, and with <paramref name="withChildren"/> that of every system below this object
    /// (active or not). Particles already emitted live out their lifetime.
    /// </summary>
    public void Stop(bool withChildren = true) => SetEmitting(false, withChildren);

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    internal override void Register()
    {
        base.Register();
        EnsurePool();
        Host.Particles.Add(this);
    }

    internal override void Unregister()
    {
        base.Unregister();
        Host.Particles.Remove(this);
    }

    // One step of deltaTime seconds of the system's own time (the frame time × simulation speed).
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }
        var gravity = SimulateInWorldSpace ? Gravity : VectorMath.Rotate(Gravity, -Transform.Rotation);
        var keep = Math.Max(0f, 1f - Drag * deltaTime);
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles is not kept: the last one fills the gap.
                p = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * deltaTime) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularVelocity * deltaTime;
            i++;
        }
        if (IsEmitting && emissionRate > 0f)
        {
            emissionDebt += emissionRate * deltaTime;
            var due = (int)emissionDebt;
            emissionDebt -= due;
            Emit(due);
        }
    }

    /// <inheritdoc/>
    protected internal override void EmitQuads(List<Quad> quads)
    {
        if (count == 0)
        {
            return;
        }
        var sprite = Sprite;
        // The size is the longer side; the other follows the picture's proportions.
        var (w, h) = sprite is null || sprite.Width == sprite.Height ? (1f, 1f)
            : sprite.Width > sprite.Height ? (1f, sprite.Height / (float)sprite.Width) : (sprite.Width / (float)sprite.Height, 1f);
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var toWorld = SimulateInWorldSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref pool[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var size = p.Size * (SizeOverLifeStart + (SizeOverLifeEnd - SizeOverLifeStart) * t);
            var color = Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, t);
            if (size <= 0f || color.A <= 0f)
            {
                continue;
            }
            var (sin, cos) = MathF.SinCos(p.Rotation * VectorMath.Deg2Rad);
            var sw = size * w;
            var sh = size * h;
            // Scale, then turn about the pivot, then place the pivot at the particle.
            var m = new Matrix3x2(sw * cos, sw * sin, -sh * sin, sh * cos, 0f, 0f);
            m.M31 = p.Position.X - (pivot.X * m.M11 + pivot.Y * m.M21);
            m.M32 = p.Position.Y - (pivot.X * m.M12 + pivot.Y * m.M22);
            if (!SimulateInWorldSpace)
            {
                m *= toWorld;
            }
            var quad = sprite is null ? Quad.Plain(m, color) : Quad.Of(sprite, m, color);
            quads.Add(Additive ? quad with { Additive = true } : quad);
        }
    }

    private static float Finite(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    private void Spawn(ref Particle p)
    {
        var random = Random;
        var (offset, direction) = Shape.Sample(random);
        var speed = StartSpeed.Sample(random);
        if (SimulateInWorldSpace)
        {
            p.Position = Transform.TransformPoint(new Vector3(offset, 0f)).XY();
            p.Velocity = VectorMath.Rotate(direction, Transform.Rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        p.Lifetime = Lifetime.Sample(random);
        p.Size = StartSize.Sample(random);
        p.Rotation = StartRotation.Sample(random);
        p.AngularVelocity = AngularVelocity.Sample(random);
        p.Age = 0f;
    }

    private void EnsurePool()
    {
        if (pool.Length != maxParticles)
        {
            Array.Resize(ref pool, maxParticles);
        }
    }

    private void SetEmitting(bool emitting, bool withChildren)
    {
        IsEmitting = emitting;
        emissionDebt = 0f;
        if (withChildren)
        {
            SetEmittingBelow(Transform, emitting);
        }
    }

    private static void SetEmittingBelow(Transform parent, bool emitting)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].GameObject.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is ParticleSystem { IsDestroyed: false } system)
                {
                    system.IsEmitting = emitting;
                    system.emissionDebt = 0f;
                }
            }
            SetEmittingBelow(children[i], emitting);
        }
    }
}
