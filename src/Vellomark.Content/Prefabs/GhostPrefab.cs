using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>The ghost of a level's best run: the player's picture, faint, under the player and on no physics layer.</summary>
internal static class GhostPrefab
{
    public static readonly Color Tint = new(1f, 1f, 1f, 0.55f);

    public static Ghost Build(Scene scene, IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(path);
        var go = scene.CreateObject("Ghost");
        go.Transform.Position = new Vector3(path.Count > 0 ? path[0] : Vector2.Zero, 0f);
        var look = go.CreateChild("sGhost").AddComponent<SpriteRenderer>();
        look.Sprite = PlayerArt.Idle;
        look.Color = Tint;
        look.SortOrder = 19;
        var ghost = go.AddComponent<Ghost>();
        ghost.path = [.. path];
        ghost.look = look;
        return ghost;
    }
}
