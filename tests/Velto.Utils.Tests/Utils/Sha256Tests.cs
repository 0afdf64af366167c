/*
 * Checks the project's own SHA-256 in two ways: against fixed digests for known texts, and against
 * the base library for lengths chosen around the padding limits. A last test covers the overload
 * that writes into a caller's buffer.
 */
using System.Text;
using Velto.Utils.Utils;
using Xunit;

namespace Velto.Utils.Tests.Utils;

public class Sha256Tests
{
    [Theory]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248D6A61D20638B8E5C026930C3E6039A33CE45964FF2167F6ECEDD419DB06C1")]
    public void Known_texts_hash_to_their_published_digests(string text, string expected) =>
        Assert.Equal(expected, Convert.ToHexString(Sha256.HashData(Encoding.UTF8.GetBytes(text))));

    // Around the block size the padding takes one block or two; long inputs cross many blocks.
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
    public void Every_length_matches_the_base_library(int length)
    {
        // Padding adds at least 9 bytes, so 55 bytes still fit one 64-byte block while 56 need a
        // second; 119 and 120 repeat that step one block later.
        var data = new byte[length];
        // Seeding with the length gives the same bytes on each run, so a failure can be repeated.
        new Random(length).NextBytes(data);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }

    /// <summary>
    /// A digest takes 32 bytes, so 31 is the longest buffer that must be refused.
    /// </summary>
    [Fact]
    public void A_destination_shorter_than_the_digest_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Sha256.HashData([1, 2, 3], new byte[31]));
}
