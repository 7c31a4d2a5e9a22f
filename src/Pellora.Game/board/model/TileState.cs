namespace Pellora.Game.Board.Model;

/// <summary>Where a tile is in its life. The numbers travel in events, so they are fixed.</summary>
public enum TileState
{
    Appearing = 0,
    OnMap = 1,
    FlyToSlot = 2,
    InSlot = 3,
    Merging = 4,
    Destroying = 5,
    Undoing = 6,
    SlotMoving = 7,
}
