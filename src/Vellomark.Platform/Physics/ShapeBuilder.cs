using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Mathematics;
using Vector2 = System.Numerics.Vector2;

namespace Vellomark.Platform.Physics;

// Turns a collider's shapes, given in its object's scaled local units, into fixtures on the body it belongs to.
// A collider on a child of its rigid body's object is placed where the child sits relative to the body.
internal sealed class ShapeBuilder
{
    private const float MinimumSize = OutlineRules.MinimumSize;

    // The library stores polygons with at most this many corners; larger convex outlines are split as concave ones are.
    private const int MaxConvexCorners = 8;

    private readonly Log log;
    private readonly List<Vector2> scratch = [];
    private Collider? collider;
    private Body? body;
    private Vector2 origin;
    private float angle;

    public ShapeBuilder(Log log) => this.log = log;

    /// <summary>The signed scale of the collider's object (x and y).</summary>
    public Vector2 Scale { get; private set; }

    public void Build(Collider target, PhysicsBody owner)
    {
        collider = target;
        body = owner.Body;
        var transform = target.Transform;
        Scale = transform.LossyScale.XY();
        if (owner.GameObject == target.GameObject)
        {
            origin = Vector2.Zero;
            angle = 0f;
        }
        else
        {
            var bodyTransform = owner.GameObject.Transform;
            origin = VectorMath.Rotate(transform.Position.XY() - bodyTransform.Position.XY(), -bodyTransform.Rotation);
            angle = transform.Rotation - bodyTransform.Rotation;
        }
        try
        {
            target.BuildShapes(this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail($"its shape could not be built ({e.Message})", e);
        }
        collider = null;
        body = null;
    }

    public void AddBox(Vector2 centre, Vector2 size)
    {
        if (!(size.X >= MinimumSize && size.Y >= MinimumSize) || !float.IsFinite(size.X + size.Y))
        {
            Fail($"its size {size} is not above zero");
            return;
        }
        var half = size / 2f;
        scratch.Clear();
        scratch.Add(centre + new Vector2(-half.X, -half.Y));
        scratch.Add(centre + new Vector2(half.X, -half.Y));
        scratch.Add(centre + new Vector2(half.X, half.Y));
        scratch.Add(centre + new Vector2(-half.X, half.Y));
        AddOutline(scratch);
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        if (!(radius >= MinimumSize) || !float.IsFinite(radius))
        {
            Fail($"its radius {radius} is not above zero");
            return;
        }
        var shape = new CircleShape(radius, 1f) { Position = ToBody(centre).ToAether() };
        Attach(shape);
    }

    public void AddPolygon(Vector2[] points, Vector2 offset, Vector2 scale)
    {
        scratch.Clear();
        foreach (var p in points)
        {
            scratch.Add((p + offset) * scale);
        }
        AddOutline(scratch);
    }

    public void AddEdges(Vector2[] points, Vector2 offset, Vector2 scale, bool loop)
    {
        scratch.Clear();
        foreach (var p in points)
        {
            scratch.Add(ToBody((p + offset) * scale));
        }
        if (OutlineRules.ChainProblem(scratch, loop) is { } problem)
        {
            Fail(problem);
            return;
        }
        // Segments of no length would give the library's edge no normal.
        var kept = 1;
        for (var i = 1; i < scratch.Count; i++)
        {
            if (OutlineRules.Apart(scratch[kept - 1], scratch[i]))
            {
                scratch[kept++] = scratch[i];
            }
        }
        scratch.RemoveRange(kept, scratch.Count - kept);
        if (loop && !OutlineRules.Apart(scratch[0], scratch[^1]))
        {
            scratch.RemoveAt(scratch.Count - 1);
        }
        var n = scratch.Count;
        var segments = loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // Separate edges with their neighbours as ghost vertices collide as smoothly as a chain, and unlike the
            // library's chain shape they share no scratch state between worlds.
            var shape = new EdgeShape(scratch[i].ToAether(), scratch[(i + 1) % n].ToAether());
            if (loop || i > 0)
            {
                shape.HasVertex0 = true;
                shape.Vertex0 = scratch[(i - 1 + n) % n].ToAether();
            }
            if (loop || i + 2 < n)
            {
                shape.HasVertex3 = true;
                shape.Vertex3 = scratch[(i + 2) % n].ToAether();
            }
            Attach(shape);
        }
    }

    // A closed outline in scaled local units: one convex polygon, or convex parts of a concave one.
    private void AddOutline(List<Vector2> outline)
    {
        // The decomposition below recurses without end on an outline that crosses itself, and overflows the stack.
        if (OutlineRules.Problem(outline) is { } problem)
        {
            Fail(problem);
            return;
        }
        var vertices = new Vertices(outline.Count);
        foreach (var p in outline)
        {
            vertices.Add(ToBody(p).ToAether());
        }
        vertices.ForceCounterClockWise();
        if (vertices.Count <= MaxConvexCorners && vertices.IsConvex())
        {
            Attach(new PolygonShape(vertices, 1f));
            return;
        }
        // Left whole, the library would silently replace a concave outline by its convex hull.
        var parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        var added = 0;
        foreach (var part in parts)
        {
            if (part.Count >= 3 && part.GetArea() >= OutlineRules.MinimumArea)
            {
                Attach(new PolygonShape(part, 1f));
                added++;
            }
        }
        if (added == 0)
        {
            Fail("its outline could not be split into convex parts (does it cross itself?)");
        }
    }

    private void Attach(Shape shape)
    {
        var target = collider!;
        var fixture = body!.CreateFixture(shape);
        // Sensors are solid fixtures to the library with their push switched off (ContactRules): its own sensor
        // test copies both shapes' vertices on every step of every overlap, which a crowd of guards makes costly.
        fixture.IsSensor = false;
        fixture.Tag = new FixtureTag(target, fixture.Shape);
        target.Fixtures.Add(fixture);
    }

    private Vector2 ToBody(Vector2 local) => origin + VectorMath.Rotate(local, angle);

    private void Fail(string why, Exception? cause = null)
    {
        var target = collider!;
        log.Error($"{target.GetType().Name} on '{target.GameObject.Name}': {why}; the shape is left out", target.GameObject, cause);
    }
}
