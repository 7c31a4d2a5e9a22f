namespace Pellora.Game.Foundation;

/// <summary>The world whose levels the level-select popup lists, and how many it has.</summary>
public sealed record LevelSelectPopupData(int worldId, int levelCount);
