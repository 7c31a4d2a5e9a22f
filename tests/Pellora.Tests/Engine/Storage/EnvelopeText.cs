using System.Security.Cryptography;
using System.Text;

namespace Pellora.Tests.Engine.Storage;

/// <summary>Writes save files by hand, the way an outside tool (or a person) would, to feed the loaders.</summary>
public static class EnvelopeText
{
    public static string Hash(string payload) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(payload)));

    public static string Make(string payload, long seq = 1, int schema = 1, string? hash = null) =>
        $"{{\"schema\":{schema},\"seq\":{seq},\"sha256\":\"{hash ?? Hash(payload)}\",\"payload\":{payload}}}";

    public static byte[] Bytes(string payload, long seq = 1, int schema = 1, string? hash = null) =>
        Encoding.UTF8.GetBytes(Make(payload, seq, schema, hash));
}
