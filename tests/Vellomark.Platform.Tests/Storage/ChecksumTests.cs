/*
 * Checks that Checksum.Of notices small changes to its input, that its results stay at fixed
 * values, and that Checksum.Running gives the same sum when the bytes arrive in pieces.
 */
using Vellomark.Platform.Storage;

namespace Vellomark.Platform.Tests.Storage;

public sealed class ChecksumTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(100)]
    [InlineData(4096)]
    public void Every_flipped_bit_a_dropped_or_an_added_byte_changes_the_checksum(int length)
    {
        var bytes = new byte[length];
        // Seeded with the length, so a failing case fails the same way on the next run.
        new Random(length).NextBytes(bytes);
        var sum = Checksum.Of(bytes);

        Assert.Equal(sum, Checksum.Of((byte[])bytes.Clone()));
        // Short inputs have every bit flipped in turn. At 4096 bytes the step is 64 bits, which
        // makes 512 flips.
        for (var bit = 0; bit < length * 8; bit += Math.Max(1, length / 64))
        {
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.NotEqual(sum, Checksum.Of(bytes));
            // The same flip again restores the byte, so one bit at a time differs from the summed
            // input.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
        }
        Assert.NotEqual(sum, Checksum.Of([.. bytes, 0]));
        if (length > 0)
        {
            Assert.NotEqual(sum, Checksum.Of(bytes.AsSpan(0, length - 1)));
        }
    }

    // Files kept by earlier builds are named and checked by these sums: they must not move.
    [Theory]
    [InlineData(0, 0xEF46DB3751D8E999UL)]
    [InlineData(5, 0x3127F53FB5DEDA3FUL)]
    [InlineData(31, 0x006A4FAE4D5D10F5UL)]
    [InlineData(32, 0xCC6B8AAADA790B2DUL)]
    [InlineData(33, 0x35EC49850475A832UL)]
    [InlineData(100, 0x007708086B2F6FC1UL)]
    [InlineData(4099, 0xB0160F2F6A9797CBUL)]
    public void A_sum_taken_in_pieces_of_any_lengths_is_the_sum_taken_whole(int length, ulong expected)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            bytes[i] = (byte)(i * 37 + 11);
        }
        Assert.Equal(expected, Checksum.Of(bytes));
        foreach (var piece in new[] { 1, 3, 8, 31, 32, 33, 64, 1000 })
        {
            var running = new Checksum.Running();
            for (var at = 0; at < length; at += piece)
            {
                // The last piece is cut to what is left. With length 0 nothing is added, and the
                // fresh sum must already match.
                running.Add(bytes.AsSpan(at, Math.Min(piece, length - at)));
            }
            Assert.Equal(expected, running.Result);
        }
    }
}
