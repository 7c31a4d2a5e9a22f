namespace Pellora.Game.Board.Views;

/// <summary>
/// The events that carry a board view (<c>BoardEvent.TileMove</c>): they live with the views, while
/// the shared ones stay in <see cref="Foundation.Events.GameEvent"/>. One file per event, as there.
/// </summary>
public static partial class BoardEvent
{
}
