using Pellora.Bench.Progress;

namespace Pellora.Tests.Game.Progress;

/// <summary>
/// A single flipped bit anywhere in a real player save, with the backup one save older intact:
/// the next start takes the backup's values, never a changed one, and its first save keeps that
/// backup and numbers itself above every copy it saw.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class PlayerBitFlipTests : IDisposable
{
    private const int Flips = 300;

    private readonly SaveBitFlips flips = new();

    public void Dispose() => flips.Dispose();

    [Fact]
    public void AFlippedBitNeverBeatsAVerifiedBackup()
    {
        var random = new Random(11);
        var wrong = new List<string>();
        for (int i = 0; i < Flips; i++)
        {
            int at = random.Next(flips.PayloadStart, flips.PayloadEnd);
            int bit = random.Next(8);
            var outcome = flips.Run(at, bit);
            if (outcome.Result != FlipResult.Backup || !outcome.BackupKept || !outcome.SequenceGrew)
                wrong.Add($"byte {at} bit {bit}: {outcome.Result}, backup kept {outcome.BackupKept}, sequence grew {outcome.SequenceGrew}");
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(10)));
    }
}
