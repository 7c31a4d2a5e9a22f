using System.Text.Json;

namespace Pellora.Engine.Storage;

/// <summary>
/// Turns a file's payload into the caller's value, checking every value it takes. Throw (any
/// exception; its message goes to the log) to refuse the payload so the backup is tried.
/// <paramref name="checksumMatches"/> is false for a file changed outside the game: accept that only
/// when every field is checked.
/// </summary>
public delegate T PayloadReader<out T>(JsonElement payload, bool checksumMatches);
