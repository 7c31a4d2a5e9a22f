using System.Diagnostics;
using System.Numerics;
using System.Text;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Engine.Tweening;
using Pellora.Game.App;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Tables;

namespace Pellora.Bench.Board;

/// <summary>
/// The board's costs on the headless host: a level start from the file to the laid-out board
/// (parse, picture dealing, layout), one frame (update, tweens, layout, draw walk) while the board
/// flies in with every layer and every tile tweening, one frame with seven tiles in the air, and
/// the allocation per frame of a board at rest and of a board with tiles flying.
/// </summary>
public sealed class BoardBenchmark : IBenchmark
{
    private const double StartGoalMs = 5;
    private const double FrameGoalMs = 1;
    private const int Starts = 300;
    private const int FrameSamples = 600;
    private const int FixtureWorld = 3;

    public string Name => "board";

    public string Description => "GameStart (parse, deal, layout), an entry frame with everything tweening, a frame with 7 tiles flying, allocation per frame";

    public int Run(string[] args)
    {
        var files = new MemoryFileSource();
        var assets = FindAssets();
        files.Add("GameParams.json", File.ReadAllBytes(Path.Combine(assets, "GameParams.json")));
        files.Add("LevelData/World0/Level0-14.json", File.ReadAllBytes(Path.Combine(assets, "LevelData", "World0", "Level0-14.json")));
        files.Add(TileTools.GetResourcesPath(FixtureWorld, 0, 1) + ".json", EightLayerLevel());
        // The tables the game reads before its first screen: without them every tutorial check logs
        // a missing table, and the figures would time the log, not the board.
        foreach (var table in new[] { TableInitializer.DotFile, TableInitializer.GuideFile, TableInitializer.NotificationFile })
            files.Add($"Tables/{table}.json", File.ReadAllBytes(Path.Combine(assets, "Tables", table + ".json")));

        var host = new HeadlessHost(files) { FrameDelta = 1.0 / 60 };
        CorvaneLog.enabled = false;
        GameRandom.Seed(20240611);
        // The player record in memory (no save store bound), far enough on that every fixture level is a replay.
        PlayerManager.Instance.playerData.TopWorldID = 11;
        var logic = GameStartup.BuildGameScene(host.Scene, BenchServices.Create());
        TableDataManager.Instance.Init(new TableInitializer());
        host.Step();
        // The player's first level of a session runs on code the runtime has not optimised yet.
        long cold = Stopwatch.GetTimestamp();
        logic.StartLevelWithID(0, 14);
        Console.WriteLine(FormattableString.Invariant($"   first GameStart of the process (cold code, level 1-15): {Stopwatch.GetElapsedTime(cold).TotalMilliseconds:0.0} ms"));

        var levels = new[] { ("largest shipped level 1-15", 0, 14), ("150-tile 8-layer fixture", FixtureWorld, 0) };

        // Long enough in wall time for the JIT to promote the hot paths, so neither level pays for it.
        long warmEnd = Stopwatch.GetTimestamp() + 2 * Stopwatch.Frequency;
        while (Stopwatch.GetTimestamp() < warmEnd)
        {
            foreach (var (_, world, level) in levels)
            {
                logic.StartLevelWithID(world, level);
                host.Advance(1.5);
                SendSeven(logic);
                host.Advance(0.5);
            }
        }

        int code = 0;
        foreach (var (label, world, level) in levels)
        {
            logic.StartLevelWithID(world, level);
            var map = logic.MapModel!;
            Console.WriteLine($"-- {label}: {map.GetTileCount()} tiles, {map.GetLayerCount()} layers, {map.TileTypeNumber} pictures");
            code |= MeasureStart(host, logic, world, level);
            code |= MeasureEntry(host, logic, world, level);
            code |= MeasureFlight(host, logic, world, level);
        }

        Console.WriteLine(code == 0 ? "goals met" : "goal MISSED");
        return code;
    }

    private static int MeasureStart(HeadlessHost host, GameLogic logic, int world, int level)
    {
        var ticks = new long[Starts];
        for (int i = -30; i < Starts; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            logic.StartLevelWithID(world, level);
            long t = Stopwatch.GetTimestamp() - t0;
            if (i >= 0) ticks[i] = t;
            // The previous layers go at the frame's mutation point, as in the game.
            host.Step();
        }

        var s = Stats.Of(ticks);
        Console.WriteLine($"   GameStart (parse + deal + layout)     {s}   (goal p50 < {StartGoalMs} ms)");
        return s.P50 < StartGoalMs ? 0 : 1;
    }

    // The worst of the entry: every layer in flight at once and every tile with a tween of its own.
    private static int MeasureEntry(HeadlessHost host, GameLogic logic, int world, int level)
    {
        var ticks = new long[FrameSamples];
        int tweens = 0;
        for (int i = -20; i < FrameSamples; i++)
        {
            if ((i + 20) % 20 == 0)
            {
                logic.StartLevelWithID(world, level);
                host.Step();
                foreach (var layer in logic.LayerViews)
                {
                    layer.Node.LocalMoveTo(Vector3.Zero, 2f);
                    foreach (var tile in layer.TileViews) tile.Node.LocalMoveTo(tile.GetCorrectPos(), 2f).SetEase(logic.animParam.AnimationCurve);
                }

                host.Step();
                tweens = host.Scene.Tweens.ActiveCount;
            }

            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t = Stopwatch.GetTimestamp() - t0;
            if (i >= 0) ticks[i] = t;
        }

        var s = Stats.Of(ticks);
        Console.WriteLine($"   entry frame, {tweens} tweens, {host.Backend.LastCommandCount} quads  {s}   (goal p50 < {FrameGoalMs} ms)");
        return s.P50 < FrameGoalMs ? 0 : 1;
    }

    private static int MeasureFlight(HeadlessHost host, GameLogic logic, int world, int level)
    {
        var ticks = new List<long>(FrameSamples);
        long flyingBytes = 0;
        int flyingFrames = 0;
        long restBytes = 0;
        const int restFrames = 600;
        bool restMeasured = false;
        while (ticks.Count < FrameSamples)
        {
            logic.StartLevelWithID(world, level);
            host.Advance(logic.LayerViews.Count * 0.2 + logic.animParam.Duration + 0.3);
            if (!restMeasured)
            {
                // Warm, then a board at rest for ten seconds of frames.
                host.Step(60);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                host.Step(restFrames);
                restBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
                restMeasured = true;
            }

            var sent = SendSeven(logic);
            // The frame that starts them reads their starts; the following ones all fly.
            host.Step();
            for (int f = 0; f < 10 && ticks.Count < FrameSamples; f++)
            {
                if (sent.Any(t => t.TileModel?.CurState != TileState.FlyToSlot)) break;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                ticks.Add(Stopwatch.GetTimestamp() - t0);
                flyingBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                flyingFrames++;
            }
        }

        var s = Stats.Of(ticks.ToArray());
        Console.WriteLine($"   frame with 7 tiles flying             {s}   (goal p50 < {FrameGoalMs} ms)");
        Console.WriteLine($"   allocation: board at rest {restBytes / (double)restFrames:0.0} B/frame over {restFrames} frames; 7 in flight {flyingBytes / (double)Math.Max(1, flyingFrames):0.0} B/frame");
        return s.P50 < FrameGoalMs ? 0 : 1;
    }

    // Seven free tiles of the top layers into the bar, as seven taps would send them.
    private static List<TileView> SendSeven(GameLogic logic)
    {
        var chosen = new List<TileView>(7);
        for (int l = logic.LayerViews.Count - 1; l >= 0 && chosen.Count < 7; l--)
        {
            foreach (var tile in logic.LayerViews[l].TileViews)
            {
                if (chosen.Count == 7) break;
                if (tile.IsActive && tile.TileModel?.CurState == TileState.OnMap) chosen.Add(tile);
            }
        }

        foreach (var tile in chosen) logic.HandleTileMove(tile);
        return chosen;
    }

    /// <summary>150 tiles on 8 layers, each smaller than the one below, so that most tiles are covered at first.</summary>
    private static string EightLayerLevel()
    {
        var layers = new List<string>();
        int total = 0;
        for (int l = 0; l < 8; l++)
        {
            bool odd = l % 2 == 1;
            int cols = odd ? 9 : 8;
            int want = l < 6 ? 19 : 18;
            var cells = new List<string>();
            // Fill from the middle rows outwards.
            foreach (int r in new[] { 4, 5, 3, 6, 2, 7, 1, 8, 0, 9 })
            {
                for (int c = 0; c < cols && cells.Count < want; c++) cells.Add($"[{r},{c}]");
                if (cells.Count >= want) break;
            }

            total += cells.Count;
            layers.Add("[" + string.Join(",", cells) + "]");
        }

        if (total != 150) throw new InvalidOperationException($"the fixture has {total} tiles");
        var sb = new StringBuilder();
        sb.Append("{\"WorldID\":").Append(FixtureWorld).Append(",\"LevelID\":0,\"IsLayer0Odd\":0,\"TileTypeNumber\":12,\"EasyLevel\":5,\"HardNumber\":120,\"Data\":[");
        sb.Append(string.Join(",", layers)).Append("]}");
        return sb.ToString();
    }

    internal static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return Path.Combine(dir.FullName, "assets");
        }

        throw new DirectoryNotFoundException("no Pellora.sln above " + AppContext.BaseDirectory);
    }

    private readonly record struct Stats(double Mean, double P50, double P90, double Max)
    {
        public static Stats Of(long[] ticks)
        {
            var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
            return new Stats(ms.Average(), Quantile.At(ms, 0.5), Quantile.At(ms, 0.9), ms[^1]);
        }

        public override string ToString() => FormattableString.Invariant($"p50 {P50:0.000} ms  p90 {P90:0.000} ms  mean {Mean:0.000} ms  max {Max:0.00} ms");
    }
}
