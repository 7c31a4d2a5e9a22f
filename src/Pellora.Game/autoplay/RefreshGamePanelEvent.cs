namespace Pellora.Game.Autoplay;

/// <summary>
/// Sent by the controller after every move it applied, for a watcher that shows a game in progress.
/// Nobody listens in the harness, and an event nobody registered costs nothing to send.
/// </summary>
public sealed class RefreshGamePanelEvent(int tilesLeft, int reviveCount, int usePropCount)
{
    public readonly int TilesLeft = tilesLeft;
    public readonly int ReviveCount = reviveCount;
    public readonly int UsePropCount = usePropCount;
}
