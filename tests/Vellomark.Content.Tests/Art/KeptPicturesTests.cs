/*
 * Checks that a painted picture is kept on disk by name and recipe and read back instead of being
 * painted again. Paint builds a new Texture over the same temporary folder and reads its Pixels,
 * so a later call must either find the kept file or run the painter once more. The painter raises
 * painted when it runs, and that count shows which of the two happened. xUnit makes a new instance
 * for each test case, so a case starts with a new folder and a count of zero.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Storage;

namespace Vellomark.Content.Tests.Art;

public sealed class KeptPicturesTests : IDisposable
{
    private const int Width = 40;
    private const int Height = 24;

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-pictures-").FullName;
    private int painted;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_picture_with_a_recipe_is_painted_once_and_a_later_run_reads_the_same_pixels()
    {
        var first = Paint("blob", "a");
        var second = Paint("blob", "a");

        Assert.Equal(1, painted);
        Assert.Equal(Painted(), first);
        Assert.Equal(first, second);
        Assert.Single(Directory.EnumerateFiles(Cache().Folder));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("a flipped pixel")]
    [InlineData("another size")]
    public void A_damaged_picture_is_painted_again_and_kept_whole(string damage)
    {
        Paint("blob", "a");
        var file = Assert.Single(Directory.EnumerateFiles(Cache().Folder));
        var bytes = File.ReadAllBytes(file);
        // Two of the cases change the file's length, but the flipped bit leaves it as it was, so
        // comparing lengths alone would let that one through.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..^9],
            "a flipped pixel" => [.. bytes[..^30], (byte)(bytes[^30] ^ 0x40), .. bytes[^29..]],
            _ => [.. bytes, .. new byte[16]],
        });

        var again = Paint("blob", "a");
        var afterwards = Paint("blob", "a");

        // One painting fills the cache and one replaces the damaged file. The third Paint adds
        // none, which shows that the replacement was written back.
        Assert.Equal(2, painted);
        Assert.Equal(Painted(), again);
        Assert.Equal(Painted(), afterwards);
    }

    [Fact]
    public void Pictures_of_one_name_from_other_recipes_each_keep_a_file_of_their_own()
    {
        // Every pit is a "pit hole": the recipe tells them apart, and none clears another away.
        Paint("pit hole", "small");
        Paint("pit hole", "large");
        // "small" is asked for again after "large" was kept: if saving one removed the other,
        // painted would go past 2.
        Paint("pit hole", "small");
        Paint("pit hole", "large");

        Assert.Equal(2, painted);
        Assert.Equal(2, Directory.EnumerateFiles(Cache().Folder).Count());
    }

    [Fact]
    public void A_recipe_changes_with_every_argument_and_refuses_what_it_cannot_spell_out()
    {
        // The first row is the base and the others each differ from it in one place. 1.5000001f is
        // the next float above 1.5f, so a recipe that rounded its numbers would spell both rows
        // alike and fail the Distinct count.
        object?[][] calls =
        [
            ["name", 3, 1.5f, Color.White, new Vector2(1f, 2f), new[] { Color.Black }],
            ["name", 4, 1.5f, Color.White, new Vector2(1f, 2f), new[] { Color.Black }],
            ["name", 3, 1.5000001f, Color.White, new Vector2(1f, 2f), new[] { Color.Black }],
            ["name", 3, 1.5f, Color.White.WithAlpha(0.99f), new Vector2(1f, 2f), new[] { Color.Black }],
            ["name", 3, 1.5f, Color.White, new Vector2(2f, 1f), new[] { Color.Black }],
            ["name", 3, 1.5f, Color.White, new Vector2(1f, 2f), new[] { Color.Black, Color.Black }],
            ["other", 3, 1.5f, Color.White, new Vector2(1f, 2f), new[] { Color.Black }],
            ["name", 3, 1.5f, Color.White, new Vector2(1f, 2f), new[] { Color.Black }, true],
        ];

        var recipes = calls.Select(c => KeptPictures.Recipe("Painter", c)).ToList();

        Assert.Equal(recipes.Count, recipes.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(recipes[0], KeptPictures.Recipe("Painter", calls[0]));
        Assert.NotEqual(recipes[0], KeptPictures.Recipe("Another painter", calls[0]));
        // A record would be spelt by its type's name alone, whatever it holds.
        Assert.Throws<ArgumentException>(() => KeptPictures.Recipe("Painter", new Content.Art.Worlds.PitLook(Color.White, Color.White, Color.White, Color.White, Color.White)));
    }

    [Fact]
    public void The_hosts_of_a_run_share_a_picture_of_one_recipe_while_one_holds_it()
    {
        // Shared takes no folder, so a new Guid keeps this recipe apart from any other asked for
        // in the process, and made counts only this test's calls.
        var recipe = KeptPictures.Recipe(nameof(KeptPicturesTests), Guid.NewGuid().ToString());
        var made = 0;
        Sprite Make()
        {
            made++;
            return Sprite.Whole(new ShapeCanvas(4, 4).ToTexture("shared"), 1f);
        }

        var first = KeptPictures.Shared(recipe, Make);
        var second = KeptPictures.Shared(recipe, Make);

        Assert.Same(first, second);
        Assert.Equal(1, made);
    }

    private CacheFolder Cache() => KeptPictures.In(folder);

    private byte[] Paint(string name, string recipe) => Kept(name, recipe).Pixels;

    private Texture Kept(string name, string recipe) => new(name, Width, Height, p =>
    {
        painted++;
        Draw(p);
    }, KeptPictures.In(Cache(), name, recipe, Width, Height));

    /// <summary>
    /// Calls Draw directly, past the counting painter, so working out the expected pixels leaves
    /// painted alone.
    /// </summary>
    private static byte[] Painted()
    {
        var pixels = new byte[Width * Height * 4];
        Draw(pixels);
        return pixels;
    }

    private static void Draw(byte[] pixels) =>
        new ShapeCanvas(Width, Height).Circle(new Vector2(14f, 12f), 9f, Color.FromHex("#ff8040")).Glow(new Vector2(28f, 10f), 10f, Color.White)
            .ToTexture("blob").Pixels.CopyTo(pixels, 0);
}
