namespace Pellora.Game.Foundation;

/// <summary>What the video offer at a level start (or on a crowded bar) gives, and the dot its showing sends.</summary>
public sealed record LevelStartRvPopupData(PropType PropType, string DotString);
