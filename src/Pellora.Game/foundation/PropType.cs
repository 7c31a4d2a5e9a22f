namespace Pellora.Game.Foundation;

/// <summary>The props. The numbers are sent with dots ("booster") and saved, so they are fixed.</summary>
public enum PropType
{
    None = -1,
    Hammer = 0,
    Undo = 1,
    Hint = 2,
    Refresh = 3,
    TempSlotTile = 4,
    Revive = 5,
}
