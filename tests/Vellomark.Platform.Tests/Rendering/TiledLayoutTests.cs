/*
 * Checks the two ways QuadLayout.Emit fills a rectangle in Tiled mode. A sprite that covers its
 * whole texture becomes one quad with a repeat count, while a sprite cut from a larger texture
 * becomes one quad per tile, with the tiles at the edges cut.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.Tests.Rendering;

public class TiledLayoutTests
{
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(2.5f, 0.25f)]
    [InlineData(5000f, 4000f)]
    public void A_whole_picture_tiled_over_a_rectangle_of_any_size_is_one_quad_repeating_it(float tilesAcross, float tilesUp)
    {
        // 16 pixels at 4 pixels a unit: a tile of 4 units.
        var tile = Sprite.Whole(new Texture("tile", 16, 16), 4f);
        var quads = new List<Quad>();
        var rect = new RectF(-3f, 7f, tilesAcross * 4f, tilesUp * 4f);

        QuadLayout.Emit(quads, tile, SpriteDrawMode.Tiled, rect, Matrix3x2.Identity, Color.White, 0.25f);

        // The size of the area must not change the number of quads: at 5000 by 4000 tiles, one
        // quad per tile would make twenty million.
        var quad = Assert.Single(quads);
        Assert.Equal(new Vector2(tilesAcross, tilesUp), quad.Repeats);
        Assert.Equal(new Vector2(-3f, 7f), Vector2.Transform(Vector2.Zero, quad.Transform));
        Assert.Equal(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), Vector2.Transform(Vector2.One, quad.Transform));
    }

    [Fact]
    public void A_part_of_a_picture_is_laid_tile_by_tile_with_the_cut_tiles_keeping_their_bottom_left()
    {
        var part = new Sprite(new Texture("sheet", 32, 32), 0, 0, 16, 16, new Vector2(0.5f), 1f);
        var quads = new List<Quad>();

        QuadLayout.Emit(quads, part, SpriteDrawMode.Tiled, new RectF(0f, 0f, 40f, 24f), Matrix3x2.Identity, Color.White, 1f);

        // 40 / 16 = 2.5 needs three columns and 24 / 16 = 1.5 needs two rows, so six tiles. Zero
        // Repeats marks a quad that does not repeat; repeating the texture would bring in the rest
        // of the sheet.
        Assert.Equal(6, quads.Count);
        Assert.All(quads, q => Assert.Equal(Vector2.Zero, q.Repeats));
        // The top right tile is cut both ways: its left half and its lower half (rows 8 to 16 from the top).
        var corner = quads[^1];
        Assert.Equal((0, 8, 8, 8), (corner.SourceX, corner.SourceY, corner.SourceWidth, corner.SourceHeight));
    }
}
