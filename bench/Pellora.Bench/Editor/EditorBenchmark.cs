/*
 * Times the level editor's work on a copy of one level in a temporary folder, run under a headless
 * host. Run takes a single maker through a fixed order of stages (cell changes, history writes,
 * undos, saves, winnable checks, frames), so each stage works on the board the earlier ones left.
 * Each stage fills its own array of milliseconds, and Report judges the arrays only after the last
 * stage. The scene binding and the log sink are static state, so they are put back when the run
 * ends.
 */
using System.Diagnostics;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Bench.Editor;

/// <summary>What a designer waits for in the editor: a change kept on disk, a save, an undo, a frame.</summary>
public sealed class EditorBenchmark : IBenchmark
{
    // A change must stay well inside a frame or painting stutters.
    private const double ChangeGoalMillis = 8;
    private const double SaveGoalMillis = 100;
    private const double HistoryGoalMillis = 16;

    // Each deal may take the solver's whole budget; the answer must come while the designer looks.
    private const double CheckGoalMillis = WinnableCheck.Deals * WinnableCheck.BudgetMilliseconds + 500;
    private const double FrameGoalMillis = 4;

    public string Name => "editor";

    public string Description => "level editor: a cell change with its history write, undo, a save with the difficulty, a frame";

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("pellora-bench-editor-").FullName;
        // Held so that the finally block can put it back; until then log lines go to memory and
        // the timed calls don't pay for the usual sink.
        var previousSink = LogManager.Sink;
        LogManager.Sink = new MemoryEngineLog();
        try
        {
            var host = new HeadlessHost();
            GameEngine.Bind(host.Scene);
            var levels = Path.Combine(folder, "levels", "World0");
            Directory.CreateDirectory(levels);
            // The editor is pointed at this copy, so the ten saves below rewrite the temporary
            // file and leave the shipped level as it was.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "LevelData", "World0", "Level0-14.json"), Path.Combine(levels, "Level0-14.json"));
            var screen = EditorStartup.BuildEditorScene(host.Scene, new EditorStartOptions
            {
                History = new SaveStore(folder, new MemoryEngineLog()),
                LevelsFolder = Path.Combine(folder, "levels"),
                Level = (0, 14),
            });
            host.Step();
            var maker = screen.Maker;
            Console.WriteLine($"   Level0-14 open: {maker.GetTileNumber()} tiles in {maker.mapData.Count} layers");

            var change = new double[200];
            for (int i = 0; i < change.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                // The column runs 0 to 7 and the flag flips after each pass: i = 0 to 7 sets true,
                // i = 8 to 15 sets false on the same cells. Neighbouring passes therefore differ,
                // rather than repeating a value the cell already has.
                maker.SetCell(9, i % 8, i / 8 % 2 == 0);
                change[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }

            var history = new double[50];
            for (int i = 0; i < history.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                maker.WriteHistory();
                history[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }

            var undo = new double[50];
            for (int i = 0; i < undo.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                maker.Undo();
                undo[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }

            // Whole triples again, so the level saves.
            while (maker.GetTileNumber() % 3 != 0) maker.SetCell(9, maker.GetTileNumber() % 8, false);
            var save = new double[10];
            for (int i = 0; i < save.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                var outcome = maker.SaveMapDataByJson(false);
                save[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // A refused save would skip the work being measured and look fast, so it ends the
                // run instead of counting as a sample; the finally block still cleans up.
                if (outcome != EditorSaveOutcome.Saved) throw new InvalidOperationException("the save was refused: " + maker.LastNotice);
            }

            var check = new double[3];
            WinnableShare share = default;
            for (int i = 0; i < check.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                // Seeds 1, 2 and 3 are the same in every run, so the deals don't vary between
                // runs. Only the share of the last check, seed 3, is printed.
                share = WinnableCheck.Run(maker.BuildModel(), new Pellora.Game.Autoplay.SolverDealJudge(new SystemRandomSource(i + 1)), seed: i + 1).Share;
                check[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }

            var frame = new double[300];
            for (int i = 0; i < frame.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                host.Step();
                frame[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }

            int code = 0;
            // Joining the results with OR lets every figure print and still leaves the exit code
            // at 1 once any goal is missed.
            code |= Report("cell change (one undo step)", change, ChangeGoalMillis);
            code |= Report("history write (at most once a second, atomic)", history, HistoryGoalMillis);
            code |= Report("undo of a step (rebuild of 5 layers)", undo, ChangeGoalMillis);
            code |= Report("save (difficulty of 3,000 deals + atomic write)", save, SaveGoalMillis);
            Console.WriteLine($"   {share}");
            code |= Report($"winnable check ({WinnableCheck.Deals} deals, on a worker)", check, CheckGoalMillis);
            code |= Report("editor frame, headless (update, layout, draw list)", frame, FrameGoalMillis);
            return code;
        }
        finally
        {
            GameEngine.Unbind();
            LogManager.Sink = previousSink;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Prints one line for a stage and returns 0 or 1 for the exit code. Only the median decides,
    /// and it must be strictly below the goal: a median of exactly 8 ms against a goal of 8 returns
    /// 1. The 95th percentile is shown but not judged.
    /// </summary>
    private static int Report(string what, double[] samples, double goal)
    {
        double median = Quantile.Of(samples, 0.5), p95 = Quantile.Of(samples, 0.95);
        Console.WriteLine($"   {what}: median {median:0.00} ms, 95th {p95:0.00} ms (goal median < {goal:0} ms)");
        return median < goal ? 0 : 1;
    }
}
