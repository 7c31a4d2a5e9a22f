namespace Pellora.Game.Foundation.Events;

public static partial class GameEvent
{
    /// <summary>The board's look changed (background, tile theme) or props were given: the game screens redraw at once.</summary>
    public sealed class GameUIRefresh
    {
    }
}
