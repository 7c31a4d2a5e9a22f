namespace Pellora.Game.Editor;

/// <summary>The editor's check of a drawing: the winnable share and how tense the deals are.</summary>
public sealed record WinnableReport(WinnableShare Share, TensionSummary Tension);
