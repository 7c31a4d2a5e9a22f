/*
 * Loads all three tables from memory with one replaced by mutated bytes, through the same
 * initializer the game uses. The result is "refused" when an error about parsing was logged and
 * "read" when the table object exists. A missing table without such an error is the fallback
 * failure.
 */
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Tables;

namespace Pellora.Bench.Fuzz;

/// <summary>One of the game's tables, loaded with the others as at start-up: a table that cannot be read is logged and left out.</summary>
public sealed class TableTarget(string assets, string table) : IFuzzTarget
{
    public string Name => "table " + table;

    public IReadOnlyList<byte[]> Seeds() => [File.ReadAllBytes(Path.Combine(assets, "Tables", table + ".json"))];

    public string Run(byte[] input)
    {
        using var scope = new FuzzScope();
        var files = new MemoryFileSource();
        foreach (var other in new[] { TableInitializer.DotFile, TableInitializer.GuideFile, TableInitializer.NotificationFile })
            files.Add($"Tables/{other}.json", File.ReadAllBytes(Path.Combine(assets, "Tables", other + ".json")));
        // The loop has already added the shipped file under this path, so the case relies on the
        // later entry taking its place.
        files.Add($"Tables/{table}.json", input);
        var host = new HeadlessHost(files, log: scope.Log);
        GameEngine.Bind(host.Scene);
        var tables = new TableInitializer();
        TableDataManager.Instance.Init(tables);
        var dao = (TableDataBase?)(table switch
        {
            TableInitializer.DotFile => tables.tableDotDao,
            TableInitializer.GuideFile => tables.tableGuideDao,
            _ => tables.tableNotificationDao,
        });
        // The match is case-sensitive and covers the whole log of this scope, so rewording the
        // loader's error message would turn refusals into fallback failures.
        bool logged = scope.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("parse", StringComparison.Ordinal));
        if (logged) return "refused";
        if (dao == null) throw new FuzzFallbackException("the table was left out without an error line");
        return "read";
    }
}
