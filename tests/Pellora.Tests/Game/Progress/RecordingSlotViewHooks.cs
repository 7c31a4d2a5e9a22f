/*
 * Counts how many times an acquired temporary slot tile is reported.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Progress;

public sealed class RecordingSlotViewHooks : ISlotViewHooks
{
    public int Acquired { get; private set; }

    public void MarkTempSlotTileAcquired() => Acquired++;
}
