using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Mathematics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomark.Platform.Physics;

/// <summary>
/// The 2D physics of the loaded scenes: bodies, colliders, contact events and queries. It steps at
/// <see cref="FixedStep"/> from the game time of each frame (step 5 of the frame), then delivers the contact and
/// sensor events of each step to the components that override their hooks, on the collider's object and on its
/// rigid body's object (also to disabled components, so that a hook may enable one). Queries see the colliders that
/// take part (enabled, on active objects), sensors included unless a filter excludes them, placed as of the last
/// step; a collider that contains a ray's start is not hit by that ray. Queries allocate nothing. Main thread only;
/// components call it through <see cref="Scenes.Component.Physics"/>.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Casts longer than this (world units) are cut to it, infinite ones included.</summary>
    public const float MaxCastDistance = 10000f;

    private readonly World world;
    private readonly Log log;
    private readonly ContactEvents events;
    private readonly RayQuery rays;
    private readonly BoxCastQuery boxCasts;
    private readonly PointQuery points;
    private readonly SurfaceQuery surfaces;
    private readonly RaycastHit[] single = new RaycastHit[1];
    private float fixedStep = 1f / 60f;
    private int maxStepsPerFrame = 5;
    private double accumulated;

    internal PhysicsWorld(LayerTable layers, Log log)
    {
        Layers = layers;
        this.log = log;
        world = new World(AVector2.Zero);
        var rules = new ContactRules(layers);
        events = new ContactEvents(log);
        world.ContactManager.ContactFilter = rules.Filter;
        world.ContactManager.PreSolve = rules.PreSolve;
        world.ContactManager.BeginContact = events.OnBegin;
        Bodies = new BodyRegistry(world, log);
        layers.MatrixChanged += Bodies.RefilterAll;
        rays = new RayQuery(world);
        boxCasts = new BoxCastQuery(world);
        points = new PointQuery(world);
        surfaces = new SurfaceQuery(world);
    }

    /// <summary>The layer names and collision matrix.</summary>
    public LayerTable Layers { get; }

    /// <summary>Seconds of one physics step (1/60 by default); a value that is not above zero is refused with an error.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                fixedStep = value;
            }
            else
            {
                log.Error($"A physics step of {value} s is not above zero; it stays {fixedStep} s", null);
            }
        }
    }

    /// <summary>
    /// The most physics steps one frame may run (5 by default, at least 1). A longer frame drops the rest of its
    /// time, so that a slow frame cannot make the next one slower still.
    /// </summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Acceleration of dynamic bodies in world units per second² (zero by default: the game is seen from above).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>The layers that queries see when the game gives no mask: every layer.</summary>
    public LayerMask DefaultRaycastLayers => LayerMask.Everything;

    /// <summary>Physics steps run since the host started.</summary>
    public long StepCount { get; private set; }

    internal BodyRegistry Bodies { get; }

    /// <summary>
    /// The nearest collider on <paramref name="mask"/> along the ray from <paramref name="origin"/> in
    /// <paramref name="direction"/> (need not have length 1) over <paramref name="distance"/> world units, sensors
    /// included. False, with a default hit, when there is none or the direction is zero.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        return Prepare(origin, ref direction, ref distance, single, "Raycast")
            && rays.First(origin, direction, distance, mask, sensors: true, out hit);
    }

    /// <summary>
    /// Every collider on <paramref name="mask"/> along the ray, sensors included, one hit per collider, nearest first,
    /// written to <paramref name="results"/>; returns how many (at most its length).
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, RaycastHit[] results)
    {
        return Prepare(origin, ref direction, ref distance, results, "RaycastAll")
            ? rays.All(origin, direction, distance, mask, sensors: true, results)
            : 0;
    }

    /// <summary>
    /// Every collider that <paramref name="filter"/> admits along the ray, one hit per collider, nearest first, written
    /// to <paramref name="results"/>; returns how many (at most its length).
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, ContactFilter filter, RaycastHit[] results, float distance)
    {
        return Prepare(origin, ref direction, ref distance, results, "Raycast")
            ? rays.All(origin, direction, distance, filter.EffectiveMask, filter.UseTriggers, results)
            : 0;
    }

    /// <summary>
    /// Moves a box of <paramref name="size"/> (world units) centred on <paramref name="center"/> and turned by
    /// <paramref name="angleDegrees"/> along <paramref name="direction"/> over <paramref name="distance"/>, and writes
    /// every collider on <paramref name="mask"/> that it touches, sensors included, one hit per collider, nearest
    /// first, to <paramref name="results"/>; returns how many. Each hit gives the distance the box travelled, the box
    /// centre at that moment (<see cref="RaycastHit.Centroid"/>), the touched point and the collider's surface
    /// normal. A collider the box overlaps at the start is hit at distance 0 with the normal against the direction.
    /// </summary>
    public int BoxCastAll(Vector2 center, Vector2 size, float angleDegrees, Vector2 direction, float distance, LayerMask mask, RaycastHit[] results)
    {
        if (!Prepare(center, ref direction, ref distance, results, "BoxCastAll"))
        {
            return 0;
        }
        if (!(size.X > 0f && size.Y > 0f) || !float.IsFinite(size.X + size.Y + angleDegrees))
        {
            log.Error($"BoxCastAll: a box of size {size} turned by {angleDegrees} degrees cannot be cast", null);
            return 0;
        }
        return boxCasts.All(center, size, angleDegrees, direction, distance, mask, results);
    }

    /// <summary>The nearest hit of <see cref="BoxCastAll"/>; false, with a default hit, when there is none.</summary>
    public bool BoxCast(Vector2 center, Vector2 size, float angleDegrees, Vector2 direction, float distance, LayerMask mask, out RaycastHit hit)
    {
        var found = BoxCastAll(center, size, angleDegrees, direction, distance, mask, single) > 0;
        hit = found ? single[0] : default;
        single[0] = default;
        return found;
    }

    /// <summary>A collider on <paramref name="mask"/> that covers <paramref name="point"/> (world units), sensors included, or false.</summary>
    public bool OverlapPoint(Vector2 point, LayerMask mask, out Collider? collider)
    {
        collider = null;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            log.Error($"OverlapPoint: the point {point} is not finite", null);
            return false;
        }
        return points.Overlap(point, mask, out collider);
    }

    /// <summary>
    /// The surfaces of the solid colliders on <paramref name="mask"/> (sensors left out) that lie within
    /// <paramref name="radius"/> world units of <paramref name="point"/> or hold it inside them, however deep, one per
    /// collider, nearest (deepest inside) first, written to <paramref name="results"/>; returns how many (at most its
    /// length). Tells which way leads out of a wall a point rests on or has sunk into, which rays cannot: a ray never
    /// sees a collider it starts inside. Placed as of the last step; allocates nothing.
    /// </summary>
    public int SurfacesNear(Vector2 point, float radius, LayerMask mask, SurfacePoint[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(point.X + point.Y) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            log.Error($"SurfacesNear: the point {point} or radius {radius} is not usable", null);
            return 0;
        }
        return surfaces.Near(point, radius, mask, results);
    }

    // Step 5 of the frame: as many fixed steps as the frame's game time holds, each followed by its events.
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }
        accumulated += deltaTime;
        var steps = 0;
        while (accumulated >= fixedStep - 1e-9)
        {
            if (steps == maxStepsPerFrame)
            {
                accumulated = 0;
                break;
            }
            accumulated -= fixedStep;
            Step();
            steps++;
        }
    }

    private void Step()
    {
        Bodies.BeforeStep(fixedStep, Gravity);
        try
        {
            world.Step(fixedStep);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"The physics step failed: {e.Message}", null, e);
        }
        Bodies.AfterStep();
        events.CollectStays(world);
        StepCount++;
        events.Deliver();
    }

    // Shared checks of the casts: bad input is logged and finds nothing; a zero direction finds nothing.
    private bool Prepare(Vector2 origin, ref Vector2 direction, ref float distance, RaycastHit[]? results, string query)
    {
        if (results is null)
        {
            log.Error($"{query}: no results array was given", null);
            return false;
        }
        if (!float.IsFinite(origin.X + origin.Y + direction.X + direction.Y) || float.IsNaN(distance))
        {
            log.Error($"{query}: the start {origin}, direction {direction} or distance {distance} is not a number", null);
            return false;
        }
        direction = direction.Normalized();
        if (direction == Vector2.Zero || distance < 0f)
        {
            return false;
        }
        distance = MathF.Min(distance, MaxCastDistance);
        return true;
    }
}
