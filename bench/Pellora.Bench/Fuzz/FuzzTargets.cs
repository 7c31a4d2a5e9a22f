/*
 * Builds the list of fuzz targets in the order FuzzBenchmark runs them; the three tables share
 * TableTarget, and only the level and table targets need the assets folder for their seeds.
 */
using Pellora.Game.Tables;

namespace Pellora.Bench.Fuzz;

/// <summary>Every parser a player or a level designer can feed.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<IFuzzTarget> All(string assets) =>
    [
        new LevelFileTarget(assets),
        new TableTarget(assets, TableInitializer.DotFile),
        new TableTarget(assets, TableInitializer.GuideFile),
        new TableTarget(assets, TableInitializer.NotificationFile),
        new PlayerRecordTarget(),
        new DotRecordTarget(),
        new EditorHistoryTarget(),
        new SettingsTarget(),
        new CommandLineTarget(),
    ];
}
