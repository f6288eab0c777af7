using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_painted_texture_is_painted_once_when_its_pixels_are_first_read_and_not_before()
    {
        var paints = 0;
        var texture = new Texture("dot", 2, 1, pixels =>
        {
            paints++;
            pixels[3] = 255;
        });

        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);
        Assert.Equal(255, texture.Pixels[3]);
        Assert.Equal(255, texture.Pixels[3]);
        Assert.True(texture.IsPainted);
        Assert.Equal(1, paints);
        // The back end uploads a texture it has not seen at its first version, painted or not.
        Assert.Equal(1, texture.Version);
    }

    [Fact]
    public void Painting_ahead_on_workers_while_other_threads_read_paints_once_and_every_reader_sees_the_whole_picture()
    {
        var paints = 0;
        var textures = Enumerable.Range(0, 32).Select(n => new Texture($"t{n}", 64, 64, pixels =>
        {
            Interlocked.Increment(ref paints);
            Thread.SpinWait(20_000);
            Array.Fill(pixels, (byte)n);
        })).ToArray();

        foreach (var t in textures)
        {
            t.PaintAhead();
        }
        var seen = new byte[textures.Length][];
        Parallel.For(0, textures.Length * 4, i => seen[i % textures.Length] = textures[i % textures.Length].Pixels);

        Assert.Equal(textures.Length, paints);
        for (var n = 0; n < textures.Length; n++)
        {
            Assert.All(seen[n], b => Assert.Equal((byte)n, b));
        }
    }

    [Fact]
    public void A_painter_that_fails_ahead_on_a_worker_fails_again_where_the_pixels_are_read()
    {
        var tries = 0;
        var texture = new Texture("broken", 1, 1, _ =>
        {
            Interlocked.Increment(ref tries);
            throw new InvalidOperationException("no paint");
        });

        texture.PaintAhead();
        SpinWait.SpinUntil(() => Volatile.Read(ref tries) > 0, TimeSpan.FromSeconds(10));

        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.False(texture.IsPainted);
    }
}
