namespace Pellora.Game.Foundation.Events;

/// <summary>
/// The shared events of the game, nested so they read as <c>GameEvent.PropNumberChanged</c>. Each event
/// class lives in its own file (GameEvent.Name.cs) as part of this partial class; add new ones the same way.
/// </summary>
public static partial class GameEvent
{
}
