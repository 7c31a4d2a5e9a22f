namespace Pellora.Game.Foundation;

/// <summary>Used while no slot view is attached (the lobby, tests of the player data alone).</summary>
internal sealed class NoSlotViewHooks : ISlotViewHooks
{
    public static readonly NoSlotViewHooks Instance = new();

    public void MarkTempSlotTileAcquired()
    {
    }
}
