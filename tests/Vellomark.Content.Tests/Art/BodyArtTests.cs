using Vellomark.Content.Art;
using Vellomark.Content.Levels;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Tests.Art;

/// <summary>The bodies read on the screen: big enough in every shipped level, and they break into pieces of themselves.</summary>
public class BodyArtTests
{
    private const int ScreenHeight = 720;
    private const float TallestBody = 48f;

    public static TheoryData<string> Bodies() => ["player", "guard", "target"];

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_body_stands_at_least_48_pixels_tall_at_1280_by_720_in_every_shipped_level(string body)
    {
        var sprite = Picture(body);
        var (first, last) = OpaqueRows(sprite);
        var units = (last - first + 1) / sprite.PixelsPerUnit;
        for (var n = 1; File.Exists(ContentPaths.Level(n)); n++)
        {
            var errors = new List<ContentError>();
            var map = MapReader.Read(ContentPaths.Level(n), errors);
            var cameraSize = map.Properties.TryGetValue("cameraSize", out var p) ? (float)p.Value.GetDouble() : LevelBuilder.DefaultCameraSize;

            // The camera shows twice its size from the bottom of the screen to the top (and as wide on a tall screen).
            var pixels = units * ScreenHeight / (2f * cameraSize);

            Assert.True(pixels >= TallestBody, $"the {body} is {pixels:F1} px tall in level {n} (camera size {cameraSize})");
        }
    }

    [Fact]
    public void A_guard_breaks_into_pieces_of_its_own_picture_that_together_make_up_its_whole_body()
    {
        foreach (var (hull, parts) in new[] { (EnemyArt.CalmHull, DebrisArt.GuardParts), (EnemyArt.TargetHull, DebrisArt.TargetParts) })
        {
            Assert.InRange(parts.Count, 4, 12);
            var whole = OpaquePixels(hull);
            var covered = 0;
            foreach (var part in parts)
            {
                var piece = part.Sprite;
                var corner = part.Offset * hull.PixelsPerUnit + new System.Numerics.Vector2(hull.Width / 2f, hull.Height / 2f) - new System.Numerics.Vector2(piece.Width / 2f, piece.Height / 2f);
                for (var y = 0; y < piece.Height; y++)
                {
                    for (var x = 0; x < piece.Width; x++)
                    {
                        if (Alpha(piece, x, y) < 40)
                        {
                            continue;
                        }
                        // Rows run from the top in the texture; the offset's y runs up.
                        var hx = (int)MathF.Round(corner.X) + x;
                        var hy = hull.Height - ((int)MathF.Round(corner.Y) + piece.Height) + y;
                        Assert.True(whole.Contains((hx, hy)), $"a piece has a pixel at ({hx}, {hy}) where the body has none");
                        covered++;
                    }
                }
            }
            // Only crumbs too small to read as a piece are left out.
            Assert.InRange(covered, whole.Count * 0.95, whole.Count);
        }
    }

    private static Sprite Picture(string body) => body switch
    {
        "player" => PlayerArt.Idle,
        "guard" => EnemyArt.CalmHull,
        _ => EnemyArt.TargetHull,
    };

    // The first and last rows (from the top) that hold an opaque pixel.
    private static (int First, int Last) OpaqueRows(Sprite sprite)
    {
        int first = int.MaxValue, last = -1;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                if (Alpha(sprite, x, y) >= 128)
                {
                    first = Math.Min(first, y);
                    last = Math.Max(last, y);
                }
            }
        }
        return (first, last);
    }

    private static HashSet<(int, int)> OpaquePixels(Sprite sprite)
    {
        var set = new HashSet<(int, int)>();
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                if (Alpha(sprite, x, y) >= 40)
                {
                    set.Add((x, y));
                }
            }
        }
        return set;
    }

    private static byte Alpha(Sprite sprite, int x, int y) => sprite.Texture.Pixels[((sprite.Y + y) * sprite.Texture.Width + sprite.X + x) * 4 + 3];
}
