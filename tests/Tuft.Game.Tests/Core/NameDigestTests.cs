using System.Security.Cryptography;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Core;

public class NameDigestTests
{
    // the lengths around each padding edge: the length field fits in the last block or needs another
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void EveryLengthHashesAsTheSystemsSha256(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);

        Assert.Equal(SHA256.HashData(data), NameDigest.Sha256(data));
    }

    [Fact]
    public void TheKnownDigestOfAbc()
    {
        Assert.Equal(
            "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(NameDigest.Sha256("abc"u8)));
    }
}
