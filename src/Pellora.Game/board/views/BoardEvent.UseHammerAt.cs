namespace Pellora.Game.Board.Views;

public static partial class BoardEvent
{
    /// <summary>A tile was tapped while the hammer is armed.</summary>
    public sealed class UseHammerAt(TileView tileView)
    {
        public readonly TileView TileView = tileView;
    }
}
