/*
 * Checks the platform's own Sha256 against fixed digests and against the system's SHA256, both in
 * one call and with the input fed in pieces. Sha256.Of hashes a whole buffer, while an instance
 * takes a run of Append calls and then one Finish. After Finish the instance is spent, and both
 * methods throw.
 */
using System.Text;
using Vellomark.Platform.Storage;

namespace Vellomark.Platform.Tests.Storage;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_digests(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Of(Encoding.ASCII.GetBytes(text))));

    // Lengths on either side of where the padding needs a second block, of whole blocks, and of many blocks.
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(100_003)]
    public void Matches_the_system_digest_whole_and_fed_in_uneven_pieces(int length)
    {
        var bytes = new byte[length];
        // The length is the seed, so a failing case gets the same bytes again when it is run
        // alone.
        new Random(length).NextBytes(bytes);
        var expected = System.Security.Cryptography.SHA256.HashData(bytes);

        Assert.Equal(expected, Sha256.Of(bytes));
        // Pieces of 63 and 65 bytes shift against the 64-byte block: a length of 128 in pieces of
        // 63 arrives as 63, 63 and 2 bytes.
        foreach (var piece in new[] { 1, 3, 63, 64, 65, 1000 })
        {
            var hash = new Sha256();
            for (var at = 0; at < length; at += piece)
            {
                hash.Append(bytes.AsSpan(at, Math.Min(piece, length - at)));
            }
            // An empty append must leave the digest unchanged.
            hash.Append([]);
            Assert.Equal(expected, hash.Finish());
        }
    }

    [Fact]
    public void A_digest_is_taken_once()
    {
        var hash = new Sha256();
        hash.Append([1, 2, 3]);
        _ = hash.Finish();

        Assert.Throws<InvalidOperationException>(() => hash.Finish());
        Assert.Throws<InvalidOperationException>(() => hash.Append([4]));
    }
}
