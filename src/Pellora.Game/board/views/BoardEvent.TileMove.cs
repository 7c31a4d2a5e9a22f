namespace Pellora.Game.Board.Views;

public static partial class BoardEvent
{
    /// <summary>A tile is to fly into the slot bar (a tap, the hint, the automatic finish).</summary>
    public sealed class TileMove(TileView tileView)
    {
        public readonly TileView TileView = tileView;
    }
}
