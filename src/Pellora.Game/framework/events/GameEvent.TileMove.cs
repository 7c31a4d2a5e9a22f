using Pellora.Game.Board;

namespace Pellora.Game.Framework.Events;

public static partial class GameEvent
{
    /// <summary>A tile is to fly into the slot bar (a tap, the hint, the automatic finish).</summary>
    public sealed class TileMove(TileView tileView)
    {
        public readonly TileView TileView = tileView;
    }
}
