using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;

namespace Vellomark.Content.Routes;

/// <summary>
/// How far apart two points of a level are for a player who cannot pass walls: the length of the shortest way
/// round them over a grid of the level's open space. Straight-line distance would lead a search into the corner
/// behind which a target stands.
/// </summary>
public sealed class RouteMap
{
    /// <summary>Grid cell, world units.</summary>
    public const float Cell = 0.25f;

    // A cell this near a wall still counts as open: the player clings to walls, and slips through narrow gaps.
    private const float Clearance = 0.1f;

    private static readonly (int X, int Y, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
    ];

    private readonly bool[] open;
    private readonly int width;
    private readonly int height;
    private readonly Dictionary<int, float[]> fields = [];

    private RouteMap(bool[] open, int width, int height)
    {
        this.open = open;
        this.width = width;
        this.height = height;
    }

    /// <summary>The open space of <paramref name="level"/>, read from its walls and laser walls when it begins.</summary>
    public static RouteMap Of(RouteLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var host = level.NewHost([]);
        host.Step(HeadlessHost.DefaultFrameTime);
        host.Step(HeadlessHost.DefaultFrameTime);
        var bounds = host.Scenes.FindAll<LevelBounds>() is { Count: > 0 } found ? found[0].Rect : default;
        var width = Math.Max(1, (int)MathF.Ceiling(bounds.Width / Cell));
        var height = Math.Max(1, (int)MathF.Ceiling(bounds.Height / Cell));
        var mask = host.Layers.Mask(ContentNames.Layers.Wall, ContentNames.Layers.LaserWall);
        var near = new SurfacePoint[4];
        var open = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var point = new Vector2(bounds.X + ((x + 0.5f) * Cell), bounds.Y + ((y + 0.5f) * Cell));
                open[(y * width) + x] = host.Physics.SurfacesNear(point, Clearance, mask, near) == 0;
            }
        }
        return new RouteMap(open, width, height);
    }

    /// <summary>The length of the way from <paramref name="from"/> to <paramref name="to"/> through open space; infinity when walls close it off.</summary>
    public float Distance(Vector2 from, Vector2 to)
    {
        var target = NearestOpen(to);
        var start = NearestOpen(from);
        if (target < 0 || start < 0)
        {
            return Vector2.Distance(from, to);
        }
        if (!fields.TryGetValue(target, out var field))
        {
            field = Flood(target);
            fields[target] = field;
        }
        return field[start] * Cell;
    }

    // The open cell at or next to a point: the player clinging to a wall stands in a cell the wall's edge closes.
    private int NearestOpen(Vector2 point)
    {
        var cx = (int)MathF.Floor(point.X / Cell);
        var cy = (int)MathF.Floor(point.Y / Cell);
        for (var ring = 0; ring <= 2; ring++)
        {
            for (var dy = -ring; dy <= ring; dy++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    var x = cx + dx;
                    var y = cy + dy;
                    if (x >= 0 && y >= 0 && x < width && y < height && open[(y * width) + x])
                    {
                        return (y * width) + x;
                    }
                }
            }
        }
        return -1;
    }

    private float[] Flood(int from)
    {
        var distance = new float[open.Length];
        Array.Fill(distance, float.PositiveInfinity);
        distance[from] = 0f;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var cell, out var d))
        {
            if (d > distance[cell])
            {
                continue;
            }
            var cx = cell % width;
            var cy = cell / width;
            foreach (var (sx, sy, cost) in Steps)
            {
                var x = cx + sx;
                var y = cy + sy;
                if (x < 0 || y < 0 || x >= width || y >= height)
                {
                    continue;
                }
                var next = (y * width) + x;
                if (open[next] && d + cost < distance[next])
                {
                    distance[next] = d + cost;
                    queue.Enqueue(next, d + cost);
                }
            }
        }
        return distance;
    }
}
