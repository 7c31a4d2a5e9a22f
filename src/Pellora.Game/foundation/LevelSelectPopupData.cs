namespace Pellora.Game.Foundation;

/// <summary>The world whose levels the level-select popup lists, how many it has, and its city's name.</summary>
public sealed record LevelSelectPopupData(int worldId, int levelCount, string cityName);
