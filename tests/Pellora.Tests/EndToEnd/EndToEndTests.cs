using System.Globalization;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.EndToEnd;

/// <summary>
/// The built game played in a real window with real X clicks, from a fresh data folder, each
/// step checked through the game's test port. Skipped where Xvfb or xdotool is missing (.ci/run
/// installs both). One class, so the scenarios run one at a time; each has a hard time limit.
/// </summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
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

    private void Begin(TimeSpan? limit = null)
    {
        Skip.IfNot(VirtualDisplay.IsAvailable, "Xvfb and xdotool are needed (apt-get install xvfb xdotool)");
        deadline = DateTime.UtcNow + (limit ?? ScenarioLimit);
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
            game.Click(taps.Select(t => (t.X, t.Y)).ToArray(), gapSeconds: 0.05);
            int wanted = before - taps.Length;
            // A click can miss a tile that the board's layout moved between the query and the click;
            // then the tiles are asked for again (the bar's count follows the board's).
            var end = DateTime.UtcNow.AddSeconds(3);
            int left = before;
            while (DateTime.UtcNow < end && (left = int.Parse(game.Ask("board") is var b && b == "none" ? "0" : b, CultureInfo.InvariantCulture)) > wanted) Thread.Sleep(30);
            int taken = before - left;
            int now = inBar.GetValueOrDefault(picture) + taken;
            inBar[picture] = now % 3;
        }
    }

    /// <summary>The lobby's Play, once the lobby is the screen (the day's bonus is collected first).</summary>
    private static void OpenTheLevelFromTheLobby(PlaySession game)
    {
        // A first start goes from the privacy notice straight into the first level.
        if (GoToTheLobby(game) != "Lobby") return;
        game.Click("Btn_GameStart");
        game.WaitFor("screen", s => s is "Level" or "Guide", "the level after Play");
    }

    /// <summary>The lobby, or the level a first start leads into; the screen reached.</summary>
    private static string GoToTheLobby(PlaySession game)
    {
        // A first start shows the logo, then the privacy notice, which is accepted.
        if (game.WaitFor("screen", s => s is "Lobby" or "DailyBonus" or "Privacy", "the lobby or the privacy notice") == "Privacy")
        {
            game.Picture("first-start-privacy-notice");
            game.Click("AcceptButton");
        }

        var screen = game.WaitFor("screen", s => s is "Lobby" or "DailyBonus" or "Level" or "Guide", "the lobby or the first level");
        if (screen is "Level" or "Guide") return screen;
        if (screen == "DailyBonus")
        {
            // The wheel turns for the day's prize; then the panel is closed.
            game.Click("BtnCollect");
            game.WaitFor("screen", s => s != "DailyBonus" || game.Ask("rect BtnSpin") != "none", "the day's prize");
            if (game.Ask("screen") == "DailyBonus") game.Click("BtnClose");
            game.WaitFor("screen", s => s == "Lobby", "the lobby after the day's bonus");
        }

        return "Lobby";
    }

    [SkippableFact]
    public void ANewPlayerTapsTheTutorialWinsTheFirstLevelAndContinues()
    {
        Begin();
        var game = Launch();

        OpenTheLevelFromTheLobby(game);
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

        // Started again: the progress is kept, and 1-1's tutorial does not come back.
        var again = Launch();
        OpenTheLevelFromTheLobby(again);
        again.WaitFor("screen", s => s is "Level" or "Guide", "the board after the restart");
        Assert.Equal("1-2", again.Ask("level"));
        Assert.Equal(0, again.Quit());
    }

    // Seven pictures, three tiles each, side by side: seven different taps fill the bar.
    private const string SevenPicturesFlat = """
        {"WorldID":0,"LevelID":1,"IsLayer0Odd":0,"TileTypeNumber":7,"EasyLevel":1,"HardNumber":0,
         "Data":[[[1,2],[2,2],[3,2],[4,2],[5,2],[6,2],[7,2],[1,4],[2,4],[3,4],[4,4],[5,4],[6,4],[7,4],[1,6],[2,6],[3,6],[4,6],[5,6],[6,6],[7,6]]]}
        """;

    private void FinishAllGuides()
    {
        Directory.CreateDirectory(DataDir);
        new Pellora.Engine.Storage.SaveStore(DataDir, new Pellora.Engine.Logging.MemoryEngineLog()).Save(
            Pellora.Game.Progress.Guides.GuideManager.GUIDE_IDS,
            new List<string> { "MERGE_GUIDE", "UNDO_GUIDE", "HAMMER_GUIDE", "HINT_GUIDE", "REFRESH_GUIDE" });
    }

    [SkippableFact]
    public void SevenDifferentTapsOnASmallLevelReachTheLosePopup()
    {
        Begin();
        var gameDll = LinkedCopyOfTheGame();
        ReplaceFile(Path.Combine(Path.GetDirectoryName(gameDll)!, "assets", "LevelData", "World0", "Level0-1.json"), SevenPicturesFlat);
        FinishAllGuides();
        var game = LaunchFrom(gameDll, "--level", "1-2");

        game.WaitForScreen("Level");
        // The tiles come in with a short animation; they take taps once all have landed.
        game.WaitFor("tiles", t => t.Split(';').Length == 21, "the 21 tiles to land");
        var free = game.Tiles();
        Assert.Equal(21, free.Count);
        var oneOfEach = free.GroupBy(t => t.Picture).Select(g => g.First()).ToArray();
        Assert.Equal(7, oneOfEach.Length);
        game.Click(oneOfEach.Select(t => (t.X, t.Y)).ToArray(), gapSeconds: 0.05);

        game.WaitForScreen("GameLose");
        Assert.Equal("14", game.Ask("board"));
        game.Picture("seven-taps-lose");
        Assert.Equal(0, game.Quit());
    }

    [SkippableFact]
    public void ACorruptSaveAndABrokenLevelAreReportedAndTheGamePlaysOn()
    {
        Begin();
        var gameDll = LinkedCopyOfTheGame();
        ReplaceFile(Path.Combine(Path.GetDirectoryName(gameDll)!, "assets", "LevelData", "World0", "Level0-1.json"), """{"WorldID":0,"LevelID":1,"Data":[[[1,""");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"kestro_player_data_save\": {\"CurLevelID\": [[[");
        var game = LaunchFrom(gameDll);

        // The record could not be read: a new player's first level, with its tutorial.
        OpenTheLevelFromTheLobby(game);
        game.WaitForScreen("Guide");
        Assert.Equal("1-1", game.Ask("level"));
        Assert.Contains("could not be read", Log);
        var guided = game.Tiles("guide");
        game.Click(guided.Reverse().Select(t => (t.X, t.Y)).ToArray());
        game.WaitForScreen("Level");
        PlayToWin(game);
        game.Click("ContinueButton");

        // The next level's file is broken: the notice says so.
        game.WaitForScreen("LevelNotLoaded");
        Assert.Contains("level 1-2 could not be loaded", Log);
        game.Picture("broken-level-notice");
        // The way back leads on: the game is still there to play.
        game.Click("BackButton");
        game.WaitFor("screen", s => s is "Lobby" or "Level" or "Guide" or "DailyBonus", "the way back from the notice");
        Assert.Equal(0, game.Quit());
    }
}
