/*
 * Tests the map rules from three sides. Shipped maps are damaged at random and must be either
 * accepted or refused by a rule, shapes at the limits must pass, and the numbers a map can set
 * must match the table of ranges. For the random part Collect lists the values in a map, Damage
 * alters a few of them and LevelBuilder.Validate judges the result from a file.
 */
using System.Text.Json.Nodes;
using Vellomark.Content.Levels;

namespace Vellomark.Content.Tests.Levels;

/// <summary>
/// The rules a map is held to come before anything is built: whatever a map says, reading and judging it ends
/// with errors that name the file, or with none, and never with a complaint that only the trial build noticed.
/// </summary>
public sealed class MapJudgementTests : IDisposable
{
    /// <summary>
    /// Values of the wrong size, sign or kind for most places in a map; 1e300, for one, is beyond
    /// the range of a float. The null entry stands for JSON null, which JsonNode represents as a C#
    /// null.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        0, -1, 1e-5, 1e-4, 0.002, 0.01, 0.03, 0.5, 3, 1e30, 1e300, -1e30, 40000, "abc", "", true, null, new JsonObject(), new JsonArray(),
        new JsonArray(1, 2), new JsonObject { ["x"] = 1 },
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-judgement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_damage_to_a_shipped_map_is_judged_by_its_rules_before_the_build()
    {
        // The fixed seed repeats the same choices, so a failing trial can be run again.
        var random = new Random(18);
        var maps = Enumerable.Range(1, 15).Select(n => File.ReadAllText(ContentPaths.Level(n))).ToArray();
        var accepted = 0;
        for (var trial = 0; trial < 300; trial++)
        {
            // Parsed anew for each trial, so damage does not build up; Next(3) gives 0 to 2, so a
            // map takes one to three changes.
            var map = JsonNode.Parse(maps[random.Next(maps.Length)])!;
            var damage = Damage(map, random, 1 + random.Next(3));
            var path = Path.Combine(folder, $"level{trial}.tmj");
            File.WriteAllText(path, map.ToJsonString());

            var (_, errors) = LevelBuilder.Validate(path);

            Assert.All(errors, e => Assert.Equal(path, e.File));
            // This prefix marks a complaint that came from the trial build instead of a rule. The
            // damage is put in the failure message so the missing rule can be found.
            Assert.All(errors, e => Assert.False(e.Message.StartsWith("while building", StringComparison.Ordinal), $"{damage}: {e}"));
            accepted += errors.Count == 0 ? 1 : 0;
        }
        // Some damage is harmless (a name changed, a wall moved a little): the rules must let that through.
        Assert.InRange(accepted, 1, 299);
    }

    /// <summary>
    /// The map is 20 by 10 tiles of 32, so 640 by 320. The turned wall reaches 45.25 × cos 45°,
    /// about 32, to the left of x = 32 and so just touches the left edge; the polyline runs from
    /// corner to corner.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 9, "type": "Wall", "x": 0, "y": 0, "width": 0.04, "height": 0.04 }""")]
    [InlineData("""{ "id": 9, "type": "Glass", "x": 64, "y": 64, "width": 0.04, "height": 0.04 }""")]
    [InlineData("""{ "id": 9, "type": "Pit", "ellipse": true, "x": 64, "y": 64, "width": 0.04, "height": 0.06 }""")]
    [InlineData("""{ "id": 9, "type": "Wall", "x": 32, "y": 0, "width": 45.25, "height": 45.25, "rotation": 45 }""")]
    [InlineData("""{ "id": 9, "type": "Wall", "x": 0, "y": 320, "polyline": [ { "x": 0, "y": 0 }, { "x": 640, "y": -320 } ] }""")]
    [InlineData("""{ "id": 9, "type": "LaserWall", "x": 100, "y": 100, "polygon": [ { "x": 0, "y": 0 }, { "x": 100, "y": 0 }, { "x": 100, "y": 0.05 } ] }""")]
    public void A_shape_at_the_edge_of_the_rules_is_accepted_and_built_without_a_complaint(string shape)
    {
        var path = Path.Combine(folder, "edge.tmj");
        File.WriteAllText(path, $$"""
            { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32,
              "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
                { "id": 1, "name": "Player", "type": "Player", "point": true, "x": 300, "y": 200 }, {{shape}} ] } ] }
            """);

        Assert.Empty(LevelBuilder.Validate(path).Errors);
    }

    /// <summary>
    /// Compares both ways: a number without a range and a range without a field each break the
    /// equality. The set removes the repeats that arise when Player and Enemy inherit a field from
    /// the same base.
    /// </summary>
    [Fact]
    public void Every_number_a_map_sets_on_the_player_or_an_enemy_has_a_range_and_every_range_a_field()
    {
        var numbers = new[] { typeof(Player), typeof(Enemy) }
            .SelectMany(t => DesignerValues.Settable(t).Where(f => f.Type == typeof(float) || f.Type == typeof(int) || f.Type == typeof(double) || f.Type == typeof(System.Numerics.Vector2))
                .Select(f => (Owner: Declaring(t, f.Name), f.Name)))
            .ToHashSet();

        Assert.Equal(numbers.OrderBy(n => n.Name), DesignerRanges.Ranged.Select(r => (r.Owner, Name: r.Field)).OrderBy(n => n.Name));
    }

    /// <summary>
    /// Walks up from the type to the class that declares the field. DeclaredOnly makes each step
    /// look at one class alone, and the climb is needed because reflection on a derived type does
    /// not return private fields of its bases.
    /// </summary>
    private static Type Declaring(Type type, string field)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly) is not null)
            {
                return t;
            }
        }
        throw new InvalidOperationException(field);
    }

    // Replaces, removes or repeats a few values anywhere in the map; says what it did.
    private static string Damage(JsonNode map, Random random, int count)
    {
        var done = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // Collected again for each change, since the one before may have removed or added
            // nodes.
            var nodes = new List<JsonNode>();
            Collect(map, nodes);
            var target = nodes[random.Next(nodes.Count)];
            var parent = target.Parent;
            // A JsonNode can have only one parent, so the shared replacement is cloned before it
            // goes into a map.
            var replacement = Replacements[random.Next(Replacements.Length)]?.DeepClone();
            // One time in four a member is removed or an array element repeated; otherwise the
            // value is replaced.
            var how = random.Next(4);
            if (parent is JsonObject o)
            {
                var key = target.GetPropertyName();
                if (how == 0)
                {
                    o.Remove(key);
                    done.Add($"removed {target.GetPath()}");
                }
                else
                {
                    // The path is read before the assignment, which detaches target from the map.
                    done.Add($"{target.GetPath()} = {replacement?.ToJsonString() ?? "null"}");
                    o[key] = replacement;
                }
            }
            else if (parent is JsonArray a)
            {
                var index = target.GetElementIndex();
                if (how == 0)
                {
                    // The copy goes in just before the element, so a repeated map object also
                    // repeats its id.
                    a.Insert(index, target.DeepClone());
                    done.Add($"repeated {target.GetPath()}");
                }
                else
                {
                    done.Add($"{target.GetPath()} = {replacement?.ToJsonString() ?? "null"}");
                    a[index] = replacement;
                }
            }
        }
        return string.Join("; ", done);
    }

    /// <summary>
    /// Lists the nodes below the root, parents before children. The root is left out because it has
    /// no parent to change it in, and JSON nulls are passed over because they have no node.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        if (node.Parent is not null)
        {
            nodes.Add(node);
        }
        if (node is JsonObject o)
        {
            foreach (var (_, child) in o)
            {
                if (child is not null)
                {
                    Collect(child, nodes);
                }
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a)
            {
                if (child is not null)
                {
                    Collect(child, nodes);
                }
            }
        }
    }
}
