using System.Diagnostics;
using System.Globalization;
using Pellora.Desktop;
using Pellora.Engine.Nodes;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;

namespace Pellora.Bench.Window;

/// <summary>
/// The pop-mode side of its window benchmark: rounds of frames of a full main-game board, then
/// the same number of frames of the pop mode with every column full (11 tiles, the rise held at
/// zero so it stays full), in the same window and run, paced at 60 a second.
/// </summary>
internal static class PopModeWindowChild
{
    public const string Command = "popmode-window-child";

    private const double Period = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var o = WindowOptions.Parse(args);
        return WindowChild.InGameWindow(o, w =>
        {
            w.Logic.StartLevelWithID(o.World, o.Level);
            var carnival = w.Scene.Root.GetComponentInChildren<CarnivalHost>()!.Carnival;
            var pop = (PopModeMainGamePanel)carnival.PopMode!;
            var board = w.Logic.MainGamePanel!.Node;
            var series = (Board: new FrameSeries(o.Rounds * o.FramesPerRound), Pop: new FrameSeries(o.Rounds * o.FramesPerRound));
            var pacer = new FramePacer(Period);
            var clock = Stopwatch.StartNew();

            void Frame(FrameSeries? into)
            {
                double deadline = pacer.NextDeadline(clock.Elapsed.TotalSeconds);
                w.Time.Advance(Period);
                w.Backend.CanvasSize = w.Scene.CanvasSize;
                long t0 = Stopwatch.GetTimestamp();
                var cpu0 = Environment.CpuUsage.TotalTime;
                w.Host.RunFrame();
                var cpu = Environment.CpuUsage.TotalTime - cpu0;
                double whole = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                into?.Add(whole - w.Backend.LastSubmitSeconds - w.Backend.LastPresentSeconds, w.Backend.LastSubmitSeconds, w.Backend.LastPresentSeconds, cpu.TotalSeconds);
                WindowChild.Wait(clock, deadline);
            }

            void ShowPop(bool on)
            {
                board.SetActive(!on);
                if (on) pop.Show();
                else pop.Hide();
            }

            for (int i = 0; i < o.WarmupFrames; i++) Frame(null);
            int boardCommands = w.Host.LastFrame!.Count;

            ShowPop(true);
            pop.GameStart();
            var game = pop.gameController;
            game.PopSpeed = 0;
            game.PopAccSpeed = 0;
            // Every column full: eleven tiles, the lowest just below row 0 so none enters.
            for (int c = 0; c < PopModeConst.MAX_COL; c++)
            {
                while (game.tilesData[c].Count < PopModeConst.MAX_ROW) game.CreateTileIn(c);
                for (int j = 0; j < game.tilesData[c].Count; j++) game.tilesData[c][j].RowPos = -0.5f + j;
            }

            game.totalTileCount = Math.Max(game.totalTileCount, PopModeGameController.FillTileCount);
            game.UpdateTilesSort();
            for (int i = 0; i < o.WarmupFrames; i++) Frame(null);
            int popCommands = w.Host.LastFrame!.Count;
            int tiles = game.tilesData.Sum(c => c.Count);

            for (int r = 0; r < o.Rounds; r++)
            {
                ShowPop(false);
                for (int i = 0; i < 3; i++) Frame(null);
                for (int i = 0; i < o.FramesPerRound; i++) Frame(series.Board);
                ShowPop(true);
                for (int i = 0; i < 3; i++) Frame(null);
                for (int i = 0; i < o.FramesPerRound; i++) Frame(series.Pop);
            }

            if (game.gameState != EPopModeGameState.Playing || game.tilesData.Any(c => c.Count != PopModeConst.MAX_ROW))
            {
                Console.Error.WriteLine("the pop mode did not stay full and playing");
                return 1;
            }

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"window      {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, level {o.World + 1}-{o.Level + 1} at rest ({boardCommands} draw commands) vs the pop mode with {tiles} tiles in {PopModeConst.MAX_COL} full columns ({popCommands} draw commands); {o.Rounds} rounds of {o.FramesPerRound} + {o.FramesPerRound} frames"));
            // The pop mode is "game", the main board the yardstick: the ratios say what the pop frame costs against it.
            series.Pop.Print("popmode", series.Board);
            series.Board.Print("board", null);
            return 0;
        });
    }
}
