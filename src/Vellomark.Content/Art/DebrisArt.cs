using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>One piece of a body that breaks: its picture and where its middle sat in the whole body, in world units.</summary>
public sealed record DebrisPart(Sprite Sprite, Vector2 Offset);

/// <summary>
/// What a guard breaks into: its own picture cut into a handful of pieces along ragged lines, each edge of a cut
/// glowing hot. Laid side by side the pieces make up the whole body, so the debris is the size of the guard.
/// </summary>
public static class DebrisArt
{
    // Where the cuts fall: each piece is the part of the body nearest one of these points (pixels of a 128 square picture).
    private static readonly Vector2[] Cells =
    [
        new(46f, 86f), new(82f, 88f), new(38f, 58f), new(90f, 56f), new(64f, 44f),
        new(14f, 80f), new(114f, 80f), new(78f, 112f), new(64f, 118f),
    ];

    private static readonly Color Cut = Color.FromHex("#ffb45a");

    private static readonly Lazy<DebrisPart[]> Guard = new(() => CutUp("guard piece", EnemyArt.CalmHull, 21));

    private static readonly Lazy<DebrisPart[]> Target = new(() => CutUp("target piece", EnemyArt.TargetHull, 22));

    /// <summary>The pieces of a guard.</summary>
    public static IReadOnlyList<DebrisPart> GuardParts => Guard.Value;

    /// <summary>The pieces of a marked target.</summary>
    public static IReadOnlyList<DebrisPart> TargetParts => Target.Value;

    private static readonly Lazy<Sprite[]> GuardPictures = new(() => [.. Guard.Value.Select(p => p.Sprite)]);

    /// <summary>The pictures of a guard's pieces.</summary>
    public static IReadOnlyList<Sprite> GuardChunks => GuardPictures.Value;

    private static DebrisPart[] CutUp(string name, Sprite whole, int seed)
    {
        var texture = whole.Texture;
        var w = texture.Width;
        var h = texture.Height;
        var owner = new int[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var alpha = texture.Pixels[(y * w + x) * 4 + 3];
                owner[y * w + x] = alpha < 40 ? -1 : Nearest(x, h - 1 - y, seed);
            }
        }
        // The pieces share one picture, side by side with a clear texel between them and round them, so that a body's
        // pieces are drawn in one batch; each keeps the clear rim it would have as a picture of its own.
        var rects = new List<(int Cell, int X0, int Y0, int X1, int Y1)>();
        for (var cell = 0; cell < Cells.Length; cell++)
        {
            int x0 = w, y0 = h, x1 = -1, y1 = -1, count = 0;
            for (var i = 0; i < owner.Length; i++)
            {
                if (owner[i] == cell)
                {
                    x0 = Math.Min(x0, i % w);
                    x1 = Math.Max(x1, i % w);
                    y0 = Math.Min(y0, i / w);
                    y1 = Math.Max(y1, i / w);
                    count++;
                }
            }
            // Crumbs are left out: a piece is big enough to read as a part of the body.
            if (count >= 60)
            {
                rects.Add((cell, x0, y0, x1, y1));
            }
        }
        var sheetWidth = 1 + rects.Sum(r => r.X1 - r.X0 + 3 + 1);
        var sheetHeight = 2 + (rects.Count == 0 ? 1 : rects.Max(r => r.Y1 - r.Y0 + 3));
        var sheet = new Texture($"{name}s", sheetWidth, sheetHeight);
        var parts = new List<DebrisPart>();
        var left = 1;
        foreach (var (cell, x0, y0, x1, y1) in rects)
        {
            var pw = x1 - x0 + 3;
            var ph = y1 - y0 + 3;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (owner[y * w + x] != cell)
                    {
                        continue;
                    }
                    var from = (y * w + x) * 4;
                    var to = ((1 + y - y0 + 1) * sheetWidth + (left + x - x0 + 1)) * 4;
                    var edge = IsCutEdge(owner, w, h, x, y, cell);
                    for (var k = 0; k < 4; k++)
                    {
                        sheet.Pixels[to + k] = texture.Pixels[from + k];
                    }
                    if (edge)
                    {
                        sheet.Pixels[to] = (byte)(Cut.R * 255f);
                        sheet.Pixels[to + 1] = (byte)(Cut.G * 255f);
                        sheet.Pixels[to + 2] = (byte)(Cut.B * 255f);
                        sheet.Pixels[to + 3] = 255;
                    }
                }
            }
            // Texture rows run from the top: the piece's middle in the whole picture, y up from its middle.
            var middle = new Vector2((x0 + x1) / 2f + 0.5f - w / 2f, h / 2f - ((y0 + y1) / 2f + 0.5f));
            parts.Add(new DebrisPart(new Sprite(sheet, left, 1, pw, ph, new Vector2(0.5f, 0.5f), whole.PixelsPerUnit), middle / whole.PixelsPerUnit));
            left += pw + 1;
        }
        sheet.MarkChanged();
        return [.. parts];
    }

    // The cell a pixel belongs to; the distances wobble a little, so that the cuts run ragged rather than straight.
    private static int Nearest(int x, int y, int seed)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Cells.Length; i++)
        {
            var d = Vector2.Distance(new Vector2(x, y), Cells[i]) + Noise2D.Value(x / 5f, y / 5f, seed + i) * 9f;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // A pixel of a piece that touches a neighbouring piece (not the empty space round the body) lies on a cut.
    private static bool IsCutEdge(int[] owner, int w, int h, int x, int y, int cell)
    {
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var nx = x + dx;
            var ny = y + dy;
            if (nx >= 0 && ny >= 0 && nx < w && ny < h && owner[ny * w + nx] is var other && other >= 0 && other != cell)
            {
                return true;
            }
        }
        return false;
    }
}
