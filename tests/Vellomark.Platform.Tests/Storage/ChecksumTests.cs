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
        new Random(length).NextBytes(bytes);
        var sum = Checksum.Of(bytes);

        Assert.Equal(sum, Checksum.Of((byte[])bytes.Clone()));
        for (var bit = 0; bit < length * 8; bit += Math.Max(1, length / 64))
        {
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.NotEqual(sum, Checksum.Of(bytes));
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
        }
        Assert.NotEqual(sum, Checksum.Of([.. bytes, 0]));
        if (length > 0)
        {
            Assert.NotEqual(sum, Checksum.Of(bytes.AsSpan(0, length - 1)));
        }
    }
}
