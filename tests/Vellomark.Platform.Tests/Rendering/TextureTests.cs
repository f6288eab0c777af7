/*
 * Checks when a Texture runs its painter, how often, and whether it then holds the pixels in
 * memory. The first tests use a painter alone; the later ones add an IKeptPixels, which can store
 * a painted picture and give it back. Pixels makes the texture hold its picture, Prepare hands it
 * to the keeper, and CopyPixelsInStrips passes it on in blocks of whole rows. Counters in the
 * painters and keepers show which path was taken.
 */
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Storage;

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
        // The second read must come from the held array, or the count below would be 2.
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
            // The painters of several textures can run at once on different threads and share this
            // one counter, so a plain increment could lose counts.
            Interlocked.Increment(ref paints);
            // The spin stretches each painting so that readers can arrive while it is under way.
            // One handed a half-filled array would fail the check of the bytes, since the fill
            // comes after the spin.
            Thread.SpinWait(20_000);
            Array.Fill(pixels, (byte)n);
        })).ToArray();

        foreach (var t in textures)
        {
            t.PaintAhead();
        }
        var seen = new byte[textures.Length][];
        // Each texture is read four times: indices 5, 37, 69 and 101 all read texture 5. They may
        // write slot 5 in any order, and the last one written is the one checked.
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
        // The worker runs in its own time, so this waits for the painter to be entered. The count
        // rises before the throw, so the worker may still be failing when the read below starts.
        SpinWait.SpinUntil(() => Volatile.Read(ref tries) > 0, TimeSpan.FromSeconds(10));

        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        // A failed painting leaves the texture unpainted, so IsPainted tells that there are pixels
        // and not merely that a painting was tried.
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
        texture.Prepare();
        // The keeper has the picture by now, so the second call neither paints nor keeps again.
        texture.Prepare();
        var copy = Copied(texture);

        Assert.Equal(1, paints);
        Assert.False(texture.IsPainted);
        Assert.All(copy, b => Assert.Equal(9, b));
        // One Keep from the two Prepare calls and one successful read from the copy, which leaves
        // nothing held in the texture.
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
        texture.Prepare();
        // The first copy may have to paint. The second must then be served from memory, or the
        // count below would be one higher.
        _ = Copied(texture);
        var copy = Copied(texture);

        Assert.All(copy, b => Assert.Equal(5, b));
        Assert.True(texture.IsPainted);
        // With a refusing keeper, Prepare paints once and the texture holds the result, as nobody
        // else has it. With a failing read, Prepare paints once and keeps, then the first copy
        // cannot read it back and paints again, which makes 2.
        Assert.Equal(keeps ? 2 : 1, paints);
    }

    // An upload reads a kept picture from the disk a strip at a time; a file damaged anywhere, even in its last
    // byte, is only found out at the end, and then the picture is painted and handed over again from the top.
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    [InlineData(false, 64)]
    [InlineData(true, 1)]
    public void A_picture_handed_over_in_strips_arrives_whole_even_when_its_kept_file_is_damaged(bool damaged, int rowsPerStrip)
    {
        var folder = Directory.CreateTempSubdirectory("vellomark-strips-");
        try
        {
            var cache = new CacheFolder(folder.FullName, "TESTPICT", "rgba");
            // A row is 5 * 4 = 20 bytes and the picture 220. Strips of 3 rows arrive as 3, 3, 3
            // and 2; 64 rows take the whole picture in one strip.
            const int width = 5, height = 11;
            static void Paint(byte[] pixels)
            {
                for (var i = 0; i < pixels.Length; i++)
                {
                    // 7 and 256 share no factor, so the 220 bytes all differ and a row put in the
                    // wrong place shows.
                    pixels[i] = (byte)(i * 7 + 1);
                }
            }
            var expected = new byte[width * height * 4];
            Paint(expected);
            Assert.True(cache.Store("picture", "recipe", expected));
            if (damaged)
            {
                var path = cache.PathOf("picture", "recipe");
                var bytes = File.ReadAllBytes(path);
                // One changed bit leaves the file's length as it was, so the length alone cannot
                // give the damage away.
                bytes[^1] ^= 1;
                File.WriteAllBytes(path, bytes);
            }
            var paints = 0;
            var texture = new Texture("kept", width, height, pixels =>
            {
                paints++;
                Paint(pixels);
            }, new FolderKeeper(cache));
            var got = new byte[expected.Length];
            var starts = 0;

            // Three spare bytes make the buffer no whole number of rows: for 3 rows it is 63
            // bytes, of which only 60 may be used.
            texture.CopyPixelsInStrips(new byte[width * 4 * rowsPerStrip + 3], (rows, firstRow) =>
            {
                // Row 0 comes once in each pass, so this counts the passes. A later pass
                // overwrites what an earlier one left in the result.
                starts += firstRow == 0 ? 1 : 0;
                Assert.Equal(0, rows.Length % (width * 4));
                rows.CopyTo(got.AsSpan(firstRow * width * 4));
            });

            Assert.Equal(expected, got);
            Assert.Equal(damaged ? 1 : 0, paints);
            // A damaged file may be read twice (a worker could have been keeping it just then) before it is painted.
            Assert.True(damaged ? starts >= 2 : starts == 1, $"{starts} handovers from the top");
            Assert.Equal(damaged, texture.IsPainted);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The pixels as an upload gets them, through a strip the size of the whole picture.
    private static byte[] Copied(Texture texture)
    {
        var copy = new byte[texture.ByteCount];
        texture.CopyPixelsInStrips(new byte[texture.ByteCount], (rows, firstRow) => rows.CopyTo(copy.AsSpan(firstRow * texture.Width * 4)));
        return copy;
    }

    private sealed class FolderKeeper(CacheFolder folder) : IKeptPixels
    {
        /// <summary>
        /// Constantly true, so the texture turns to the folder first even when the file there is
        /// damaged.
        /// </summary>
        public bool IsKept => true;

        public bool TryRead(Span<byte> pixels) => folder.TryRead("picture", "recipe", pixels);

        public bool TryReadInPieces(int length, Span<byte> piece, CacheFolder.ReadPiece use) => folder.TryReadInPieces("picture", "recipe", length, piece, use);

        public bool Keep(ReadOnlySpan<byte> pixels) => folder.Store("picture", "recipe", pixels);
    }

    private sealed class Keeper : IKeptPixels
    {
        private byte[]? kept;

        public bool Refuses { get; init; }

        /// <summary>
        /// Makes reads fail while IsKept stays true, as with a file that exists but cannot be used.
        /// </summary>
        public bool Damaged { get; init; }

        public int Kept { get; private set; }

        public int Reads { get; private set; }

        public bool IsKept => kept is not null;

        public bool TryRead(Span<byte> pixels)
        {
            if (kept is null || Damaged)
            {
                // Spoils the buffer before failing, so a caller that used it in spite of the false
                // result would show 77 where the painter's value belongs.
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
            // Takes a copy of its own, because the span is only lent for the length of the call.
            kept = pixels.ToArray();
            return true;
        }
    }
}
