namespace Pellora.Game.Progress.Stats;

/// <summary>One dot as the analytics kept it: its name, its parameters as a JSON object, and when it was sent (UTC).</summary>
public readonly record struct DottedRow(string Name, string Params, DateTime Utc);
