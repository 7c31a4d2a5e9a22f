/*
 * Keeps a parsed envelope's Payload together with the Document whose memory it reads, so Payload
 * is unusable after Dispose.
 */
using System.Text.Json;

namespace Pellora.Engine.Storage;

internal sealed record ParsedEnvelope(JsonDocument Document, int Schema, long Sequence, bool ChecksumMatches, JsonElement Payload) : IDisposable
{
    public void Dispose() => Document.Dispose();
}
