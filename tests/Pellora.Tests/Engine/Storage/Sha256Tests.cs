using System.Text;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>The saved records' checksum: SHA-256 as the platform computes it, to the bit.</summary>
public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void TheStandardsExamplesHashAsPublished(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void EveryLengthRoundTheBlockEdgesHashesAsThePlatformDoes()
    {
        var random = new Random(7);
        // Lengths on each side of where the padding needs a second block (55/56) and of whole blocks.
        foreach (int length in Enumerable.Range(0, 200).Concat([447, 448, 511, 512, 513, 4096, 70_001]))
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(System.Security.Cryptography.SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.HashData(data)), $"length {length}");
        }
    }

    [Fact]
    public void ADestinationTooShortIsRefused() =>
        Assert.Throws<ArgumentException>(() => Sha256.HashData([1, 2, 3], new byte[31]));
}
