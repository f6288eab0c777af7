using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Debris pieces under a parent that stays inactive until something breaks: each piece a small dynamic body on
/// "Debris" (it bounces off walls, never off the player or the guards) with a <see cref="Gib"/> that launches it.
/// </summary>
public static class DebrisPrefab
{
    // Enough drag that a launched piece settles within a few units instead of crossing the level.
    private const float LinearDrag = 3f;
    private const float AngularDrag = 2f;

    /// <summary>
    /// Adds <paramref name="count"/> pieces to <paramref name="parent"/>, spread evenly over a rectangle of
    /// <paramref name="area"/> (world units, in the parent's frame) about its origin, cycling through <paramref name="sprites"/>.
    /// </summary>
    public static void AddPieces(GameObject parent, IReadOnlyList<Sprite> sprites, int count, Vector2 area, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sprites);
        var columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(count * MathF.Max(area.X, 0.01f) / MathF.Max(area.Y, 0.01f))));
        var rows = (count + columns - 1) / columns;
        for (var i = 0; i < count; i++)
        {
            var piece = parent.CreateChild("Gib");
            piece.Layer = GameLayers.Debris;
            var cell = new Vector2((i % columns + 0.5f) / columns - 0.5f, (i / columns + 0.5f) / rows - 0.5f);
            piece.Transform.LocalPosition = new Vector3(cell * area, 0f);
            piece.Transform.LocalRotation = i * 137.5f;
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[i % sprites.Count];
            renderer.SortOrder = sortOrder;
            var body = piece.AddComponent<RigidBody>();
            body.LinearDrag = LinearDrag;
            body.AngularDrag = AngularDrag;
            // Heavy enough that the launch sends a piece a few units, not across the room.
            body.Mass = 2f;
            piece.AddComponent<CircleCollider>().Radius = 0.08f;
            piece.AddComponent<Gib>();
        }
    }

    /// <summary>
    /// Adds a piece to <paramref name="parent"/> for each of <paramref name="parts"/>, each where it sat in the whole
    /// body, so that at the moment of the break the pieces still make up the body they came from.
    /// </summary>
    public static void AddParts(GameObject parent, IReadOnlyList<DebrisPart> parts, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var part in parts)
        {
            var piece = parent.CreateChild("Gib");
            piece.Layer = GameLayers.Debris;
            piece.Transform.LocalPosition = new Vector3(part.Offset, 0f);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = part.Sprite;
            renderer.SortOrder = sortOrder;
            var body = piece.AddComponent<RigidBody>();
            body.LinearDrag = LinearDrag;
            body.AngularDrag = AngularDrag;
            body.Mass = 2f;
            // A round stand-in for the piece's shape, about as wide as its narrower side.
            var size = part.Sprite.Size;
            piece.AddComponent<CircleCollider>().Radius = Math.Clamp(MathF.Min(size.X, size.Y) * 0.35f, 0.06f, 0.2f);
            piece.AddComponent<Gib>();
        }
    }

    /// <summary>
    /// Gives the pieces <see cref="AddParts"/> made the pictures and places of <paramref name="parts"/> instead, one
    /// for one: more pieces are added when there are more parts, and pieces left over are put away unused.
    /// </summary>
    public static void Reshape(GameObject parent, IReadOnlyList<DebrisPart> parts, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(parts);
        var children = parent.Transform.Children;
        var existing = children.Count;
        for (var i = 0; i < existing; i++)
        {
            var piece = children[i].GameObject;
            if (i >= parts.Count)
            {
                piece.SetActive(false);
                continue;
            }
            piece.Transform.LocalPosition = new Vector3(parts[i].Offset, 0f);
            if (piece.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = parts[i].Sprite;
            }
        }
        if (parts.Count > existing)
        {
            AddParts(parent, parts.Skip(existing).ToArray(), sortOrder);
        }
    }
}
