using System.Globalization;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.EndToEnd;

/// <summary>
/// The built game played in a real window with real X clicks, from a fresh data folder, each
/// step checked through the game's test port. Skipped where Xvfb or xdotool is missing (.ci/run
/// installs both). One class, so the scenarios run one at a time; each has a hard time limit.
/// </summary>
public sealed partial class EndToEndTests : IDisposable
{
    private static readonly TimeSpan ScenarioLimit = TimeSpan.FromSeconds(45);

    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("pellora-e2e-");
    private readonly List<IDisposable> running = new();

    public void Dispose()
    {
        for (int i = running.Count - 1; i >= 0; i--) running[i].Dispose();
        temp.Delete(recursive: true);
    }

    private string DataDir => Path.Combine(temp.FullName, "data");

    private DateTime deadline;
    private VirtualDisplay? display;

    private void Begin()
    {
        Skip.IfNot(VirtualDisplay.IsAvailable, "Xvfb and xdotool are needed (apt-get install xvfb xdotool)");
        deadline = DateTime.UtcNow + ScenarioLimit;
        display = VirtualDisplay.Start(Path.Combine(temp.FullName, "screen"), deadline);
        running.Add(display);
    }

    private PlaySession Launch(params string[] args) => LaunchFrom(GameProcess.GameDll, args);

    private PlaySession LaunchFrom(string gameDll, params string[] args)
    {
        var session = PlaySession.Launch(display!, gameDll, DataDir, deadline, args);
        running.Add(session);
        return session;
    }

    private string Log => File.Exists(Path.Combine(DataDir, "pellora.log")) ? File.ReadAllText(Path.Combine(DataDir, "pellora.log")) : "";

    /// <summary>The built game in a folder of hard links to its files, so a scenario can change a level file.</summary>
    private string LinkedCopyOfTheGame()
    {
        var app = Path.Combine(temp.FullName, "app");
        using var cp = GameProcess.Start("cp", ["-al", AppContext.BaseDirectory.TrimEnd('/'), app]);
        Assert.Equal(0, cp.WaitForExit(TimeSpan.FromSeconds(30)));
        return Path.Combine(app, Path.GetFileName(GameProcess.GameDll));
    }

    private static void ReplaceFile(string path, string text)
    {
        // A hard link shares its bytes with the build: take it out before writing.
        File.Delete(path);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Taps the level clear as a player who keeps count of the bar: finish a picture waiting there,
    /// else start the picture with the most free tiles. Each round's taps go back to back; every
    /// one must be taken.
    /// </summary>
    private static void PlayToWin(PlaySession game)
    {
        var inBar = new Dictionary<int, int>();
        while (true)
        {
            var screen = game.WaitFor("screen", s => s is "Level" or "GameWin", "the level or its win");
            if (screen == "GameWin") return;
            game.WaitFor("stage", s => s is "Waiting" or "GameWin", "the board to take taps");
            if (game.Ask("screen") == "GameWin") return;
            var free = game.Tiles();
            if (free.Count == 0)
            {
                Thread.Sleep(30);
                continue;
            }

            var byPicture = free.GroupBy(t => t.Picture).ToDictionary(g => g.Key, g => g.ToList());
            int picture = byPicture.Keys.Where(p => inBar.GetValueOrDefault(p) + byPicture[p].Count >= 3)
                .OrderByDescending(p => inBar.GetValueOrDefault(p)).ThenByDescending(p => byPicture[p].Count).DefaultIfEmpty(-1).First();
            if (picture < 0) picture = byPicture.Keys.OrderByDescending(p => byPicture[p].Count).First();
            var taps = byPicture[picture].Take(3 - inBar.GetValueOrDefault(picture)).ToArray();
            int before = int.Parse(game.Ask("board"), CultureInfo.InvariantCulture);
            game.Click(taps.Select(t => (t.X, t.Y)).ToArray());
            int wanted = before - taps.Length;
            game.WaitFor("board", b => b == "none" || int.Parse(b, CultureInfo.InvariantCulture) <= wanted, $"{taps.Length} taps to be taken ({before} tiles before)");
            int now = inBar.GetValueOrDefault(picture) + taps.Length;
            inBar[picture] = now % 3;
        }
    }

    [SkippableFact]
    public void ANewPlayerTapsTheTutorialWinsTheFirstLevelAndContinues()
    {
        Begin();
        var game = Launch();

        game.WaitForScreen("Guide");
        Assert.Equal("1-1", game.Ask("level"));
        var guided = game.Tiles("guide");
        Assert.Equal(3, guided.Count);
        // The hand points at the last one first; all three taps at once, as a quick player would.
        game.Click(guided.Reverse().Select(t => (t.X, t.Y)).ToArray());
        game.WaitFor("screen", s => s == "Level", "the tutorial to end");

        PlayToWin(game);
        game.Click("ContinueButton");
        game.WaitFor("level", l => l == "1-2", "the next level after Continue");
        game.WaitFor("screen", s => s is "Level" or "Guide", "the next level's board");
        game.Picture("new-player-continues-to-1-2");

        Assert.Equal(0, game.Quit());
        Assert.Contains("\"CurLevelID\"", File.ReadAllText(Path.Combine(DataDir, "save.json")));
    }
}
