using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>What a guard breaks into: chunks of its shell in the body colours, and a bit of its dark core.</summary>
public static class DebrisArt
{
    private static readonly Lazy<Sprite[]> Chunks = new(() =>
    [
        Chunk("guard chunk a", EnemyArt.Body, [new Vector2(2f, 3f), new Vector2(13f, 1f), new Vector2(15f, 10f), new Vector2(6f, 14f)]),
        Chunk("guard chunk b", EnemyArt.BodyDark, [new Vector2(1f, 6f), new Vector2(9f, 1f), new Vector2(14f, 8f), new Vector2(8f, 15f)]),
        Chunk("guard chunk c", Palette.Ink, [new Vector2(3f, 2f), new Vector2(14f, 4f), new Vector2(9f, 13f)]),
    ]);

    public static IReadOnlyList<Sprite> GuardChunks => Chunks.Value;

    private static Sprite Chunk(string name, Color fill, Vector2[] outline)
    {
        var canvas = new ShapeCanvas(16, 16);
        canvas.Polygon(outline, Palette.Ink);
        canvas.Polygon(WallArt.Inset(outline, 1.5f), fill);
        return Sprite.Whole(canvas.ToTexture(name), 44f);
    }
}
