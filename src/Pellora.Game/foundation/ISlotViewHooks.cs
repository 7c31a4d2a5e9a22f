namespace Pellora.Game.Foundation;

/// <summary>What the player data tells the slot view; the board's slot view fills it in.</summary>
public interface ISlotViewHooks
{
    /// <summary>The player just got an extra block (temporary slot tile).</summary>
    void MarkTempSlotTileAcquired();
}
