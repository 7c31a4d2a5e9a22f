using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Pellora.Engine.Storage;

/// <summary>
/// The shape of every file the stores write:
/// <c>{"schema":1,"seq":42,"sha256":"…","payload":{…}}</c>. The checksum covers the payload's bytes
/// exactly as written, so any change to them (damage or a hand edit) is noticed; the sequence only
/// grows, so an older copy can always be told from a newer one.
/// </summary>
internal static class SaveEnvelope
{
    private static readonly byte[] Head = Encoding.UTF8.GetBytes("{\"schema\":");
    private static readonly byte[] SeqName = Encoding.UTF8.GetBytes(",\"seq\":");
    private static readonly byte[] HashName = Encoding.UTF8.GetBytes(",\"sha256\":\"");
    private static readonly byte[] PayloadName = Encoding.UTF8.GetBytes("\",\"payload\":");

    internal static byte[] Build(int schema, long sequence, ReadOnlySpan<byte> payload)
    {
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(payload, hash);

        Span<byte> number = stackalloc byte[24];
        var bytes = new byte[Head.Length + 11 + SeqName.Length + 20 + HashName.Length + 64 + PayloadName.Length + payload.Length + 1];
        int at = 0;
        Append(bytes, ref at, Head);
        Utf8Formatter.TryFormat(schema, number, out int n);
        Append(bytes, ref at, number[..n]);
        Append(bytes, ref at, SeqName);
        Utf8Formatter.TryFormat(sequence, number, out n);
        Append(bytes, ref at, number[..n]);
        Append(bytes, ref at, HashName);
        Convert.TryToHexStringLower(hash, bytes.AsSpan(at, 64), out n);
        at += n;
        Append(bytes, ref at, PayloadName);
        Append(bytes, ref at, payload);
        bytes[at++] = (byte)'}';
        return at == bytes.Length ? bytes : bytes.AsSpan(0, at).ToArray();
    }

    /// <summary>Parses an envelope; the returned document owns <see cref="ParsedEnvelope.Payload"/> and must be disposed.</summary>
    internal static ParsedEnvelope Parse(byte[] bytes, int maxDepth)
    {
        var text = bytes.AsMemory();
        // A UTF-8 byte order mark is what an editor adds; anything else that is not JSON stays an error.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];

        var options = new JsonDocumentOptions
        {
            MaxDepth = maxDepth,
            AllowDuplicateProperties = false,
            AllowTrailingCommas = false,
            CommentHandling = JsonCommentHandling.Disallow,
        };
        var document = JsonDocument.Parse(text, options);
        try
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("is not a save file (no envelope)");
            if (!root.TryGetProperty("payload", out var payload)) throw new InvalidDataException("is not a save file (no payload)");
            if (!root.TryGetProperty("schema", out var schemaValue) || !schemaValue.TryGetInt32(out int schema))
                throw new InvalidDataException("has no schema version");

            long sequence = 0;
            bool sequenceKnown = root.TryGetProperty("seq", out var seqValue) && seqValue.TryGetInt64(out sequence) && sequence >= 0;

            bool checksumMatches = false;
            if (root.TryGetProperty("sha256", out var hashValue) && hashValue.ValueKind == JsonValueKind.String)
            {
                Span<byte> actual = stackalloc byte[Sha256.HashSizeInBytes];
                Sha256.HashData(JsonMarshal.GetRawUtf8Value(payload), actual);
                checksumMatches = string.Equals(hashValue.GetString(), Convert.ToHexStringLower(actual), StringComparison.OrdinalIgnoreCase);
            }

            return new ParsedEnvelope(document, schema, sequenceKnown ? sequence : 0, checksumMatches, payload);
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    private static void Append(byte[] into, ref int at, ReadOnlySpan<byte> data)
    {
        data.CopyTo(into.AsSpan(at));
        at += data.Length;
    }
}
