using System.Text.Json;

namespace Pellora.Engine.Storage;

/// <summary>Turns a payload of schema <paramref name="fromSchema"/> into the JSON of schema <paramref name="fromSchema"/> + 1; throw when it cannot.</summary>
public delegate byte[] PayloadMigration(int fromSchema, JsonElement payload);
