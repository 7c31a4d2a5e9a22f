namespace Pellora.Game.Editor;

/// <summary>
/// The editor's check of a drawing: the winnable share and how tense the deals are; or, for a drawing
/// the judge cannot take (too many tiles for the solver), why there is no answer.
/// </summary>
public sealed record WinnableReport(WinnableShare Share, TensionSummary Tension, string? Refusal = null);
