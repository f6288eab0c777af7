/*
 * Checks the rules that decide whether points form a usable collider outline or edge chain.
 * Problem and ChainProblem return null for acceptable points and otherwise a message, of which the
 * tests compare only a telling fragment. The last test follows the same rules through a real
 * scene, where a refused outline must end as a logged error and a missing collider.
 */
using System.Numerics;
using Vellomark.Platform.Physics;

namespace Vellomark.Platform.Tests.Physics;

public class OutlineRulesTests
{
    /// <summary>
    /// Some rows break several rules and so fix which one is named: three equal points also enclose
    /// no area but are reported as repeated, and the bow tie also crosses itself but its halves of
    /// opposite sign sum to zero area. The figure of eight has unequal halves, so it gets as far as
    /// the crossing check. Point numbers count from 0, and the last point is compared with the
    /// first.
    /// </summary>
    public static TheoryData<string, Vector2[], string?> Outlines => new()
    {
        { "triangle", [new(0f, 0f), new(2f, 0f), new(1f, 1f)], null },
        { "clockwise L", [new(0f, 3f), new(1f, 3f), new(1f, 1f), new(3f, 1f), new(3f, 0f), new(0f, 0f)], null },
        { "a corner on a straight edge", [new(0f, 0f), new(1f, 0f), new(2f, 0f), new(2f, 1f), new(0f, 1f)], null },
        { "two points", [new(0f, 0f), new(1f, 0f)], "at least 3 points" },
        { "collinear", [new(0f, 0f), new(1f, 0f), new(2f, 0f), new(3f, 0f)], "encloses no area" },
        { "all at one place", [new(1f, 1f), new(1f, 1f), new(1f, 1f)], "points 0 and 1 are at the same place" },
        { "a repeated corner", [new(0f, 0f), new(2f, 0f), new(2f, 0f), new(1f, 1f)], "points 1 and 2 are at the same place" },
        { "closed by repeating the first", [new(0f, 0f), new(2f, 0f), new(1f, 1f), new(0f, 0f)], "points 3 and 0 are at the same place" },
        { "bow tie, its halves cancelling", [new(0f, 0f), new(2f, 2f), new(2f, 0f), new(0f, 2f)], "encloses no area" },
        { "figure of eight with area", [new(0f, 0f), new(4f, 3f), new(4f, 0f), new(0f, 2f)], "crosses itself" },
        { "touching itself at a corner", [new(0f, 0f), new(2f, 0f), new(1f, 1f), new(2f, 2f), new(0f, 2f), new(1f, 1f)], "crosses itself" },
        { "a corner on another edge", [new(0f, 0f), new(4f, 0f), new(4f, 2f), new(2f, 0f), new(0f, 2f)], "crosses itself" },
        { "a spike back along an edge", [new(0f, 0f), new(3f, 0f), new(1f, 0f), new(1f, 1f)], "turns back on itself at point 1" },
        { "not a number", [new(0f, 0f), new(float.NaN, 0f), new(1f, 1f)], "point 1 is not a finite number" },
        { "infinite", [new(0f, 0f), new(float.PositiveInfinity, 0f), new(1f, 1f)], "point 1 is not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_is_refused_with_its_fault_or_accepted(string what, Vector2[] points, string? fault)
    {
        var problem = OutlineRules.Problem(points);

        if (fault is null)
        {
            // Includes the row's name and the unexpected message, which Assert.Null would not show
            // together.
            Assert.True(problem is null, $"{what}: {problem}");
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(fault, problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(false, 2, null)]
    [InlineData(false, 1, "at least 2 points apart, it has 1")]
    [InlineData(true, 2, "at least 3 points apart, it has 2")]
    [InlineData(true, 3, null)]
    public void An_edge_chain_needs_enough_points_apart(bool loop, int distinct, string? fault)
    {
        // Each distinct point is given twice: repeats are dropped, not counted.
        var points = Enumerable.Range(0, distinct).SelectMany(i => new[] { new Vector2(i, i * i), new Vector2(i, i * i) }).ToArray();

        var problem = OutlineRules.ChainProblem(points, loop);

        if (fault is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(fault, problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_shape_of_more_points_than_the_limit_is_refused_and_one_at_the_limit_kept()
    {
        // Points evenly spaced on a circle form a convex outline, so their number is the only
        // thing that can be refused.
        static Vector2[] Circle(int n) => [.. Enumerable.Range(0, n).Select(i => new Vector2(10f * MathF.Cos(i * MathF.Tau / n), 10f * MathF.Sin(i * MathF.Tau / n)))];

        Assert.Null(OutlineRules.Problem(Circle(OutlineRules.MaxPoints)));
        Assert.Contains("at most", OutlineRules.Problem(Circle(OutlineRules.MaxPoints + 1)), StringComparison.Ordinal);
        Assert.Contains("at most", OutlineRules.ChainProblem(Circle(OutlineRules.MaxPoints + 1), loop: false), StringComparison.Ordinal);
    }

    [Fact]
    public void A_collider_of_random_crossing_points_is_left_out_with_an_error_instead_of_taking_the_program_down()
    {
        // Split into convex parts, such an outline recursed until the stack overflowed.
        var random = new Random(1);
        // Exactly as many points as allowed, so the crossing rule refuses them and not the limit.
        // The fixed seed gives the same scribble on each run.
        var points = Enumerable.Range(0, OutlineRules.MaxPoints).Select(_ => new Vector2(random.NextSingle() * 10f, random.NextSingle() * 10f)).ToArray();

        var host = PhysicsScene.Run(scene => scene.Place("scribble", 0f, 0f).AddComponent<PolygonCollider>().Points = points);

        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("crosses itself", error.Message, StringComparison.Ordinal);
        // The middle of the area the points are scattered over is empty, so no part of the refused
        // outline became a collider.
        Assert.False(host.Physics.OverlapPoint(new Vector2(5f, 5f), LayerMask.Everything, out _));
    }
}
