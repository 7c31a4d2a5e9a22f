namespace Pellora.Game.Framework.Events;

/// <summary>
/// The board's and the UI's events, nested so they read as <c>GameEvent.TileMove</c>. Each event
/// class lives in its own file (GameEvent.Name.cs) as part of this partial class; add new ones the same way.
/// </summary>
public static partial class GameEvent
{
}
