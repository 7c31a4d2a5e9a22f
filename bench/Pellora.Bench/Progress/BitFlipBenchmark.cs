/*
 * Runs many start-ups on a save with one bit flipped and tallies how each ended. Run draws a byte
 * and a bit for every trial, SaveBitFlips plays it and returns a FlipOutcome, and the goal is met
 * only when no changed value was accepted, no backup was lost and the sequence grew each time.
 */
namespace Pellora.Bench.Progress;

/// <summary>Single-bit flips in the payload of a real save with an intact backup: what the next start takes, and what it keeps.</summary>
public sealed class BitFlipBenchmark : IBenchmark
{
    public string Name => "bitflip";

    public string Description => "one flipped bit in a save's payload, its backup intact (2000 trials): no changed value taken, no verified backup lost";

    public int Run(string[] args)
    {
        int trials = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2000;
        // The fixed seed draws the same flips on every run over the same payload range, so a miss
        // can be repeated.
        var random = new Random(20261223);
        using var flips = new SaveBitFlips();
        var counts = new Dictionary<FlipResult, int>();
        int backupLost = 0, sequenceBack = 0;
        for (int i = 0; i < trials; i++)
        {
            // Next leaves out its upper bound: the byte lies in PayloadStart to PayloadEnd - 1 and
            // the bit in 0 to 7.
            var outcome = flips.Run(random.Next(flips.PayloadStart, flips.PayloadEnd), random.Next(8));
            counts[outcome.Result] = counts.GetValueOrDefault(outcome.Result) + 1;
            if (!outcome.BackupKept) backupLost++;
            if (!outcome.SequenceGrew) sequenceBack++;
        }

        Console.WriteLine($"{trials} flips: {counts.GetValueOrDefault(FlipResult.Backup)} refused and the backup used, " +
                          $"{counts.GetValueOrDefault(FlipResult.SameValues)} accepted with the same values, " +
                          $"{counts.GetValueOrDefault(FlipResult.ChangedValues)} accepted with changed values");
        Console.WriteLine($"verified backup overwritten after the next save: {backupLost}; sequence not above the damaged file's: {sequenceBack}");
        bool met = counts.GetValueOrDefault(FlipResult.ChangedValues) == 0 && backupLost == 0 && sequenceBack == 0;
        Console.WriteLine(met ? "goal met: nothing changed taken, no backup lost, the sequence never went back" : "goal missed");
        return met ? 0 : 1;
    }
}
