using System.Globalization;

namespace Pellora.Bench.Soak;

/// <summary>
/// Every level a player can reach, in order, by the bot through the real flow (see <see cref="SoakRun"/>):
/// no exception, no error line, memory flat after warm-up. `soak [LEVELS]` plays fewer. Every level
/// file is playable, so a whole run wins all of them and ends on the last level's farewell popup.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public static readonly int AllLevels = Pellora.Game.Foundation.LevelRef.LastPlayable.Index + 1;
    // After warm-up (the first sample) the managed heap may grow this much by the end, at most.
    public const double HeapGrowthGoal = 1.25;

    public string Name => "soak";

    public string Description => $"the bot plays every level ({AllLevels}) in order through the real flow: errors, managed heap and RSS every 100 levels";

    public int Run(string[] args)
    {
        int levels = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : AllLevels;
        var assets = Pellora.Bench.Board.BoardBenchmark.FindAssets();
        Console.WriteLine($"   {"levels",8} {"managed MB",11} {"RSS MB",8} {"nodes",7} {"seconds",8}");
        var result = new SoakRun(new SoakOptions(assets, levels)).Run(s =>
            Console.WriteLine(FormattableString.Invariant($"   {s.Levels,8} {s.ManagedBytes / 1048576.0,11:0.0} {s.ResidentBytes / 1048576.0,8:0.0} {s.Nodes,7} {s.Elapsed.TotalSeconds,8:0.0}")));
        Console.WriteLine(FormattableString.Invariant($"   {result.Levels} levels to {result.LastLevel}: {result.Taps} taps, {result.Revives} revives, {result.PropsUsed} props, {result.OffersClosed} offers closed, {result.Elapsed.TotalSeconds:0.0} s{(result.ReachedLastLevel ? "; the last level was won" : "")}"));
        foreach (var e in result.Errors.Take(10)) Console.WriteLine("   error: " + e);
        var growth = HeapGrowth(result);
        Console.WriteLine(FormattableString.Invariant($"   managed heap end / first sample: {growth:0.00} (goal <= {HeapGrowthGoal}); error lines: {result.Errors.Count} (goal 0)"));
        Report.Add("soak: managed heap growth after warm-up", $"<= {HeapGrowthGoal}", growth, growth, null, growth <= HeapGrowthGoal);
        Report.Add($"soak: error lines in {result.Levels} levels won", "0", result.Errors.Count, result.Errors.Count, null, result.Errors.Count == 0);
        Report.Add("soak: levels won in order", levels.ToString(CultureInfo.InvariantCulture), result.Levels, result.Levels, null, result.Levels == levels);
        if (levels == AllLevels && !result.ReachedLastLevel) Console.WriteLine("   the last level's Continue did not end on the farewell popup");
        return result.Errors.Count == 0 && growth <= HeapGrowthGoal && result.Levels == levels ? 0 : 1;
    }

    public static double HeapGrowth(SoakResult result) =>
        result.Samples.Count < 2 ? 1 : result.Samples[^1].ManagedBytes / (double)result.Samples[0].ManagedBytes;
}
