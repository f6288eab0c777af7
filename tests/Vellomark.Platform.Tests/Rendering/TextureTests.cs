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

    [Fact]
    public void A_kept_texture_is_painted_once_to_be_kept_and_read_back_without_being_held()
    {
        var paints = 0;
        var keeper = new Keeper();
        var texture = new Texture("kept", 4, 2, pixels =>
        {
            Interlocked.Increment(ref paints);
            Array.Fill(pixels, (byte)9);
        }, keeper);
        var copy = new byte[texture.ByteCount];

        texture.Prepare();
        texture.Prepare();
        texture.CopyPixelsTo(copy);

        Assert.Equal(1, paints);
        Assert.False(texture.IsPainted);
        Assert.All(copy, b => Assert.Equal(9, b));
        Assert.Equal((1, 1), (keeper.Kept, keeper.Reads));
        // Reading the pixels themselves holds them, read from the keeper.
        Assert.All(texture.Pixels, b => Assert.Equal(9, b));
        Assert.Equal((1, true), (paints, texture.IsPainted));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_kept_texture_whose_keeper_fails_is_painted_again_and_held(bool keeps, bool reads)
    {
        var paints = 0;
        var keeper = new Keeper { Refuses = !keeps, Damaged = !reads };
        var texture = new Texture("kept", 4, 2, pixels =>
        {
            Interlocked.Increment(ref paints);
            Array.Fill(pixels, (byte)5);
        }, keeper);
        var copy = new byte[texture.ByteCount];

        texture.Prepare();
        texture.CopyPixelsTo(copy);
        texture.CopyPixelsTo(copy);

        Assert.All(copy, b => Assert.Equal(5, b));
        Assert.True(texture.IsPainted);
        Assert.Equal(keeps ? 2 : 1, paints);
    }

    private sealed class Keeper : IKeptPixels
    {
        private byte[]? kept;

        public bool Refuses { get; init; }

        public bool Damaged { get; init; }

        public int Kept { get; private set; }

        public int Reads { get; private set; }

        public bool IsKept => kept is not null;

        public bool TryRead(Span<byte> pixels)
        {
            if (kept is null || Damaged)
            {
                pixels.Fill(77);
                return false;
            }
            Reads++;
            kept.CopyTo(pixels);
            return true;
        }

        public bool Keep(ReadOnlySpan<byte> pixels)
        {
            if (Refuses)
            {
                return false;
            }
            Kept++;
            kept = pixels.ToArray();
            return true;
        }
    }
}
