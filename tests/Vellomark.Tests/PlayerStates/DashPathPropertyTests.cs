using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.State;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.PlayerStates;

/// <summary>
/// From every kind of pose a player comes to rest in (on a floor, under a ceiling, on a side wall, in inner and outer
/// corners, and a rounding error inside each), every aim the wall constraint lets through must end on the first face
/// the path meets, with that face's normal, or in the open at full length: never inside a wall, never past one,
/// never outside the room. The room's boxes are checked by plain geometry, not by the physics the dash uses.
/// </summary>
public class DashPathPropertyTests
{
    // Tolerances of the check: how deep inside a box counts as inside, and how far off a face counts as on it.
    private const float Inside = 0.003f;
    private const float OnFace = 0.004f;

    // A room of a floor, a ceiling and two side walls, a pillar standing on the floor, one hanging from the ceiling,
    // and a side wall made of two stacked boxes whose seam a dash may meet exactly.
    private static readonly Box[] Room =
    [
        new("Floor", 0f, 0f, 16f, 1f),
        new("Ceiling", 0f, 7f, 16f, 8f),
        new("Left", 0f, 1f, 1f, 7f),
        new("Right Low", 15f, 1f, 16f, 4f),
        new("Right High", 15f, 4f, 16f, 7f),
        new("Pillar", 6.5f, 1f, 8f, 3.5f),
        new("Hanging", 3f, 5f, 4f, 7f),
    ];

    private static readonly (float X, float Y, float Nx, float Ny)[] Poses =
    [
        // On the floor, near the pillar's foot on both sides, and in the open.
        (2f, 1f, 0f, 1f), (5.5f, 1f, 0f, 1f), (9f, 1f, 0f, 1f), (13.5f, 1f, 0f, 1f),
        // Under the ceiling, beside the hanging pillar.
        (5f, 7f, 0f, -1f), (2.5f, 7f, 0f, -1f),
        // On side walls: the room's, the pillar's faces, the seam of the stacked wall.
        (1f, 3f, 1f, 0f), (6.5f, 2f, -1f, 0f), (8f, 2f, 1f, 0f), (15f, 4f, -1f, 0f), (15f, 2.5f, -1f, 0f),
        // Inner corners, with either face as the one clung to.
        (1f, 1f, 0f, 1f), (1f, 1f, 1f, 0f), (6.5f, 1f, -1f, 0f), (6.5f, 1f, 0f, 1f), (15f, 7f, 0f, -1f), (4f, 7f, 1f, 0f),
        // Outer corners: the pillar's top, the hanging pillar's foot.
        (6.5f, 3.5f, 0f, 1f), (8f, 3.5f, 0f, 1f), (6.5f, 3.5f, -1f, 0f), (3f, 5f, 0f, -1f), (4f, 5f, 1f, 0f),
    ];

    public static TheoryData<int, bool, bool> Cases()
    {
        var data = new TheoryData<int, bool, bool>();
        for (var i = 0; i < Poses.Length; i++)
        {
            // Clinging (the constraint applies) or merely standing there after an open dash (it does not); and
            // exactly on the surface or a rounding error inside it.
            data.Add(i, true, false);
            data.Add(i, true, true);
            data.Add(i, false, false);
            data.Add(i, false, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_accepted_aim_ends_on_the_first_face_met_or_at_full_length(int pose, bool clinging, bool sunk)
    {
        var (x, y, nx, ny) = Poses[pose];
        var normal = new Vector2(nx, ny);
        var rest = new Vector2(x, y) - (sunk ? normal * 2e-6f : Vector2.Zero);
        var level = new LevelFixture(rest);
        foreach (var box in Room)
        {
            level.Wall(box.Center, box.Size, name: box.Name);
        }
        level.Start();
        var player = level.Player;
        var failures = new List<string>();
        foreach (var aim in Aims(player.ForgivenessAngle, normal))
        {
            player.Transform.Position = new Vector3(rest, 0f);
            player.HitNormal = clinging ? normal : Vector2.Zero;
            player.restNormal = clinging ? normal : Vector2.Zero;
            if (!player.Ready.isWithinConstraint(player.HitNormal, aim, out var overShoot))
            {
                continue;
            }
            var direction = ReadyState.RotateVector(aim, -overShoot).Normalized();
            level.DashToward(direction);
            var frames = level.RunUntil(() => !level.IsDashing, limit: 120);
            var problem = Judge(rest, direction, player.Distance, level.PlayerPosition, player.HitNormal, frames);
            if (problem is not null)
            {
                failures.Add($"aim {VectorMath.SignedAngle(Vector2.UnitX, aim):0.0} deg: {problem}");
            }
        }
        Assert.True(failures.Count == 0, $"from ({x}, {y}) normal ({nx}, {ny}), clinging {clinging}, sunk {sunk}:\n" + string.Join("\n", failures));
    }

    // Every few degrees round the circle, and either side of parallel and of the constraint's edge.
    private static IEnumerable<Vector2> Aims(float forgiveness, Vector2 normal)
    {
        for (var a = 0f; a < 360f; a += 2.5f)
        {
            yield return Direction(a + 0.25f);
        }
        var n = VectorMath.SignedAngle(Vector2.UnitX, normal);
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var off in new[] { 0f, 0.01f, -0.01f, 0.5f, -0.5f })
            {
                yield return Direction(n + side * (90f + off));
                yield return Direction(n + side * (90f + forgiveness + off));
            }
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos, sin);
    }

    private static string? Judge(Vector2 start, Vector2 direction, float distance, Vector2 end, Vector2 normal, int frames)
    {
        if (!float.IsFinite(end.X) || !float.IsFinite(end.Y))
        {
            return $"ended at {end}";
        }
        if (end.X < 0f || end.X > 16f || end.Y < 0f || end.Y > 8f)
        {
            return $"left the room at {end}";
        }
        foreach (var box in Room)
        {
            if (box.Contains(end, Inside))
            {
                return $"ended inside {box.Name} at {end}";
            }
        }
        // The travelled path must not cross any box: sampled finely enough that no box is stepped over.
        var travelled = Vector2.Distance(start, end);
        for (var s = 0.02f; s < travelled - 0.02f; s += 0.01f)
        {
            var p = start + (direction * s);
            foreach (var box in Room)
            {
                if (box.Contains(p, Inside))
                {
                    return $"passed through {box.Name} at {p} on the way to {end}";
                }
            }
        }
        if (normal == Vector2.Zero)
        {
            var full = start + (direction * distance);
            return Vector2.Distance(end, full) < 0.01f ? null : $"stopped in the open at {end}, short of {full}";
        }
        foreach (var box in Room)
        {
            if (box.FaceNormalAt(end, normal, OnFace))
            {
                return null;
            }
        }
        return $"clings at {end} with normal {normal}, on no face with that normal ({frames} frames)";
    }

    private readonly record struct Box(string Name, float MinX, float MinY, float MaxX, float MaxY)
    {
        public Vector2 Center => new((MinX + MaxX) / 2f, (MinY + MaxY) / 2f);

        public Vector2 Size => new(MaxX - MinX, MaxY - MinY);

        public bool Contains(Vector2 p, float depth) =>
            p.X > MinX + depth && p.X < MaxX - depth && p.Y > MinY + depth && p.Y < MaxY - depth;

        // Whether the point lies on the face of this box whose outward normal is the given one.
        public bool FaceNormalAt(Vector2 p, Vector2 normal, float tolerance)
        {
            bool Within(float v, float lo, float hi) => v >= lo - tolerance && v <= hi + tolerance;
            if (normal.X > 0.99f)
            {
                return MathF.Abs(p.X - MaxX) <= tolerance && Within(p.Y, MinY, MaxY);
            }
            if (normal.X < -0.99f)
            {
                return MathF.Abs(p.X - MinX) <= tolerance && Within(p.Y, MinY, MaxY);
            }
            if (normal.Y > 0.99f)
            {
                return MathF.Abs(p.Y - MaxY) <= tolerance && Within(p.X, MinX, MaxX);
            }
            if (normal.Y < -0.99f)
            {
                return MathF.Abs(p.Y - MinY) <= tolerance && Within(p.X, MinX, MaxX);
            }
            return false;
        }
    }
}
