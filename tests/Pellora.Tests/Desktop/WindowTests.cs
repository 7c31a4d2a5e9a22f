using System.Text.RegularExpressions;
using Pellora.Desktop;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Guides;

namespace Pellora.Tests.Desktop;

/// <summary>
/// The built game in a real window on a virtual X server. Skipped where Xvfb is not installed;
/// .ci/run installs it. One class, so these run one at a time.
/// </summary>
[Collection(RealWindowCollection.Name)]
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed partial class WindowTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("pellora-window-");
    private GameProcess? server;

    public void Dispose()
    {
        server?.Dispose();
        temp.Delete(recursive: true);
    }

    private string DataDir => Path.Combine(temp.FullName, "data");

    private void FinishGuides(params string[] ids)
    {
        Directory.CreateDirectory(DataDir);
        new SaveStore(DataDir, new MemoryEngineLog()).Save(GuideManager.GUIDE_IDS, ids.ToList());
    }

    private static void SkipWithoutXvfb()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window tests run on Linux under Xvfb");
        Skip.If(GameProcess.FindTool("xvfb-run") == null, "xvfb-run is not installed (apt-get install xvfb xauth)");
    }

    private GameProcess RunUnderXvfb(params string[] gameArgs) => RunUnderXvfbFrom(GameProcess.GameDll, gameArgs);

    private GameProcess RunUnderXvfbFrom(string gameDll, params string[] gameArgs)
    {
        Skip.If(GameProcess.FindTool("Xvfb") == null, "Xvfb is not installed (apt-get install xvfb)");
        server ??= XvfbServer.Start(out display);
        return GameProcess.Start(GameProcess.DotnetHost, [gameDll, "--data-dir", DataDir, .. gameArgs], env => env["DISPLAY"] = display);
    }

    private string display = "";

    /// <summary>The built game in a folder of hard links to its files, so a test can take one asset away.</summary>
    private string LinkedCopyOfTheGame()
    {
        var app = Path.Combine(temp.FullName, "app");
        using var cp = GameProcess.Start("cp", ["-al", AppContext.BaseDirectory.TrimEnd('/'), app]);
        Assert.Equal(0, cp.WaitForExit(RunLimit));
        return Path.Combine(app, Path.GetFileName(GameProcess.GameDll));
    }

    [SkippableFact]
    public void AScreenshotOfTheFirstLevelShowsTheBoardTheRightWayUp()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "shots", "level.png");
        // A player who has done the first level's tutorial: its overlay would darken the picture.
        FinishGuides(ConstantManager.MERGE_GUIDE);

        using var game = RunUnderXvfb("--level", "1-1", "--screenshot", shot, "--frames", "60");
        int exit = game.WaitForExit(RunLimit);

        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}\nserver running: {server is { HasExited: false }}\n{server?.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var png = PngPicture.Read(shot);
        Assert.Equal((DesktopHost.DefaultWidth, DesktopHost.DefaultHeight), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, $"only {png.DistinctColours()} colours: the picture is (nearly) blank");

        // A new player's background (city 3: sky above, grass below) must have its top at the top.
        var background = PngPicture.Read(Path.Combine(AppContext.BaseDirectory, "assets", "Sprite", "Skins", "main_Bg3.png"));
        var (top, bottom) = (png[png.Width / 2, 4], png[png.Width / 2, png.Height - 5]);
        var (bgTop, bgBottom) = (background[background.Width / 2, 8], background[background.Width / 2, background.Height - 10]);
        Assert.True(Distance(top, bgTop) < Distance(top, bgBottom), $"top pixel {top} looks like the bottom of the background ({bgTop} / {bgBottom})");
        Assert.True(Distance(bottom, bgBottom) < Distance(bottom, bgTop), $"bottom pixel {bottom} looks like the top of the background ({bgTop} / {bgBottom})");

        // The tiles' light faces fill the middle of the canvas, above the bar; the gap between the bar and the prop buttons has none.
        int boardFaces = CountLight(png, 330, 560);
        int underBar = CountLight(png, 810, 820);
        Assert.True(boardFaces > 3000, $"only {boardFaces} light pixels where the board should be");
        Assert.True(underBar < 100, $"{underBar} light pixels under the bar");

        // The slot bar's tray lies across the lower part: a warm brown, unlike the background there.
        var tray = png[png.Width / 2, 772];
        var behind = background[background.Width / 2, 1544];
        Assert.True(tray.R > tray.G && tray.G > tray.B && Distance(tray, behind) > 60, $"pixel {tray} is not the slot bar's tray");

        // A machine without sound says so once, and the warnings reach the log in the data folder.
        Assert.True(game.Stderr.Split('\n').Count(l => l.Contains("ALSA") || l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, game.Stderr);
        Assert.True(File.Exists(Path.Combine(DataDir, "pellora.log")) || !game.Stderr.Contains("warning"), "warnings were printed but not logged");
    }

    [SkippableFact]
    public void WithoutALevelTheGameOpensOnTheLobbyAndItsPlayButton()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "lobby.png");

        // A later launch (the privacy notice accepted before): the logo, then the lobby.
        AcceptPrivacy();
        using var game = RunUnderXvfb("--screenshot", shot, "--frames", "200");
        Assert.Equal(0, game.WaitForExit(RunLimit));

        // The big green Play button sits low in the middle (canvas y -660 of 1920 units, 540 x 960 window),
        // lifted with the lobby above the house banner that shows once the logo has gone: the content
        // shrinks by (1920 - 130) / 1920 and rises by 65 units, to y -550, 275 pixels below the middle.
        var png = PngPicture.Read(shot);
        var play = png[DesktopHost.DefaultWidth / 2 - 120, DesktopHost.DefaultHeight / 2 + 275];
        Assert.True(play.G > play.R + 50 && play.G > play.B + 50, $"pixel {play} is not the Play button's green");
    }

    [SkippableFact]
    public void AFirstLaunchOpensOnTheLogoAndThenTheNoticeOverTheLobby()
    {
        SkipWithoutXvfb();
        var logoShot = Path.Combine(temp.FullName, "logo.png");
        var noticeShot = Path.Combine(temp.FullName, "notice.png");

        using (var first = RunUnderXvfb("--screenshot", logoShot, "--frames", "30"))
            Assert.Equal(0, first.WaitForExit(RunLimit));
        // The logo's warm backdrop fills the window, corners included.
        var logo = PngPicture.Read(logoShot);
        foreach (var (x, y) in new[] { (4, 4), (DesktopHost.DefaultWidth - 5, DesktopHost.DefaultHeight - 5) })
            Assert.True(logo[x, y].R > 240 && logo[x, y].G > 220 && logo[x, y].B > 180, $"pixel {logo[x, y]} at {x},{y} is not the logo's backdrop");

        // Not accepted on that run, so the notice comes up again, its green Accept button low on its card.
        using (var second = RunUnderXvfb("--screenshot", noticeShot, "--frames", "200"))
            Assert.Equal(0, second.WaitForExit(RunLimit));
        var accept = PngPicture.Read(noticeShot)[DesktopHost.DefaultWidth / 2 - 80, DesktopHost.DefaultHeight / 2 + 165];
        Assert.True(accept.G > accept.R + 50 && accept.G > accept.B + 50, $"pixel {accept} is not the Accept button's green");
    }

    [SkippableFact]
    public void APlainStartShowsTheLogoOnItsFirstFrameAndBuildsTheGameBehindIt()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "first.png");

        // One frame only: the run ends under the logo, and still quits a whole game.
        using var game = RunUnderXvfb("--screenshot", shot, "--frames", "1", "-v");
        Assert.Equal(0, game.WaitForExit(RunLimit));

        var logo = PngPicture.Read(shot);
        foreach (var (x, y) in new[] { (4, 4), (DesktopHost.DefaultWidth / 2, DesktopHost.DefaultHeight - 5) })
            Assert.True(logo[x, y].R > 240 && logo[x, y].G > 220 && logo[x, y].B > 180, $"pixel {logo[x, y]} at {x},{y} is not the logo's backdrop");
        var log = game.Stdout + game.Stderr;
        int shown = log.IndexOf("start-up: first frame shown", StringComparison.Ordinal);
        int screens = log.IndexOf("start-up: the game's screens built", StringComparison.Ordinal);
        int whole = log.IndexOf("start-up: scene built", StringComparison.Ordinal);
        Assert.True(shown >= 0 && screens > shown && whole > screens, "the logo's frame did not come before the game's screens were built:\n" + log);
    }

    /// <summary>A player who has seen the side games' rules cards: a side game plays at once.</summary>
    private void SawSideGameRules()
    {
        Directory.CreateDirectory(DataDir);
        var player = new Pellora.Game.Progress.Player.PlayerData { seenGameRules = ["pop", "timelimit", "redpacket"] };
        Assert.True(new SaveStore(DataDir, new MemoryEngineLog()).Save(Pellora.Game.Progress.Player.PlayerManager.PLAYER_DATA_SAVE, player));
    }

    private void AcceptPrivacy()
    {
        Directory.CreateDirectory(DataDir);
        Assert.True(new SettingsStore(DataDir, new MemoryEngineLog()).SetInt(Pellora.Game.UI.Startup.PrivacyPanel.PrefKey, 1));
    }

    [SkippableFact]
    public void ALevelBeyondTheShippedFilesSaysSoInsteadOfShowingAnEmptyBoard()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "missing.png");
        var gameDll = LinkedCopyOfTheGame();
        File.Delete(Path.Combine(Path.GetDirectoryName(gameDll)!, "assets", "LevelData", "World11", "Level11-149.json"));

        using var game = RunUnderXvfbFrom(gameDll, "--level", "12-150", "--screenshot", shot, "--frames", "20");

        Assert.Equal(0, game.WaitForExit(RunLimit));
        Assert.Contains("level 12-150 could not be loaded", File.ReadAllText(Path.Combine(DataDir, "pellora.log")));
        // The notice's frame is cream: it covers the middle of the canvas.
        var middle = PngPicture.Read(shot)[DesktopHost.DefaultWidth / 2, 480];
        Assert.True(middle.R > 200 && middle.G > 190 && middle.B > 150, $"pixel {middle} is not the notice's frame");
    }

    [Fact]
    public void ABadLevelOnTheCommandLineIsRefusedWithExitTwo()
    {
        using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir, "--level", "1-16"]);

        Assert.Equal(2, game.WaitForExit(RunLimit));
        Assert.Contains("world 1 has levels 1 to 15", game.Stderr);
    }

    private static int CountLight(PngPicture png, int fromY, int toY)
    {
        int n = 0;
        for (int y = fromY; y < toY; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (p.R > 225 && p.G > 220 && p.B > 200) n++;
            }
        }

        return n;
    }

    [SkippableFact]
    public void AWideWindowCarriesTheBackgroundIntoTheBarsMirroredWithoutASeam()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "wide.png");

        // The level's screen (a named level skips the logo, which covers the whole window).
        using var game = RunUnderXvfb("--screenshot", shot, "--frames", "10", "--window", "800x500", "--level", "1-1");
        int exit = game.WaitForExit(RunLimit);
        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}\nserver running: {server is { HasExited: false }}\n{server?.Stderr}");

        var png = PngPicture.Read(shot);
        Assert.Equal((800, 500), (png.Width, png.Height));
        var (br, bg, bb, _) = RaylibRenderBackend.BarColor.ToBytes();
        // The canvas is 281 pixels wide in the middle; 259 pixels of bar on either side.
        foreach (var x in new[] { 5, 250, 550, 795 })
        {
            var p = png[x, 250];
            Assert.False(Math.Abs(p.R - br) <= 2 && Math.Abs(p.G - bg) <= 2 && Math.Abs(p.B - bb) <= 2, $"pixel at x={x} is the plain bar colour");
        }

        // Beside each edge of the canvas the bar shows the edge's reflection in the same light: no seam between.
        foreach (var (inside, outside) in new[] { (263, 255), (536, 544) })
        {
            var a = png[inside, 150];
            var b = png[outside, 150];
            Assert.True(Math.Abs(b.R - a.R) <= 12 && Math.Abs(b.G - a.G) <= 12 && Math.Abs(b.B - a.B) <= 12, $"bar pixel {b} does not mirror the canvas pixel {a} in the same light");
        }
    }

    [SkippableFact]
    public void ASettledBoardIsNotRedrawnEveryFrameYetItsPictureStaysWhole()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "rest.png");

        // Four seconds of frames: the board settles within the first two. (Level 1-1 has the first
        // guide's hand moving over it, which is not a still picture.)
        using var game = RunUnderXvfb("--level", "1-3", "--screenshot", shot, "--frames", "240", "-v");
        Assert.Equal(0, game.WaitForExit(RunLimit));

        var counts = RestLine().Match(game.Stderr);
        Assert.True(counts.Success, game.Stderr);
        int presented = int.Parse(counts.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int unchanged = int.Parse(counts.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(unchanged >= 100, $"only {unchanged} of 240 frames were left unpresented ({presented} presented)");
        // The last frame is still drawn for the screenshot, and it shows the board.
        Assert.True(PngPicture.Read(shot).DistinctColours() > 50, "the picture at rest is (nearly) blank");
    }

    [GeneratedRegex(@"frames presented: (\d+), left unpresented as unchanged: (\d+)")]
    private static partial Regex RestLine();

    [SkippableFact]
    public void AWindowLargerThanTheScreenOpensAtTheScreensSize()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "huge.png");

        using var game = RunUnderXvfb("--screenshot", shot, "--frames", "5", "--window", "16384x16384");
        Assert.Equal(0, game.WaitForExit(RunLimit));

        var png = PngPicture.Read(shot);
        Assert.Equal((XvfbServer.Width, XvfbServer.Height), (png.Width, png.Height));
        Assert.Contains($"larger than the screen ({XvfbServer.Width}x{XvfbServer.Height})", game.Stderr);
    }

    [SkippableFact]
    public void WithoutADisplayItSaysSoAndExitsOne()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11 systems");

        using var game = GameProcess.Start(GameProcess.DotnetHost, [GameProcess.GameDll, "--data-dir", DataDir], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        int exit = game.WaitForExit(RunLimit);

        Assert.Equal(1, exit);
        Assert.Contains("no display", game.Stderr);
        Assert.DoesNotContain("   at ", game.Stderr);
        Assert.Contains("no display", File.ReadAllText(Path.Combine(DataDir, "pellora.log")));
    }

    [SkippableFact]
    public void EveryShortClickIsCounted()
    {
        SkipWithoutXvfb();
        Skip.If(GameProcess.FindTool("Xvfb") == null || GameProcess.FindTool("xdotool") == null, "Xvfb and xdotool are needed to click");
        const int clicks = 20;

        using var server = XvfbServer.Start(out var display);

        var ready = new ManualResetEventSlim();
        using var game = GameProcess.Start(GameProcess.DotnetHost,
            [GameProcess.GameDll, "--data-dir", DataDir, "--dev-tap-test", clicks.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "1800"],
            env => env["DISPLAY"] = display,
            line =>
            {
                if (line == "ready") ready.Set();
            });
        Assert.True(ready.Wait(RunLimit), $"the game never showed a frame\n{game.Stderr}");

        // xdotool holds each click for about 12 ms, less than a frame: the case Raylib alone loses.
        var window = RunTool(display, "search", "--sync", "--name", "^Pellora$").Trim().Split('\n')[0];
        RunTool(display, "mousemove", "--window", window, "270", "480");
        RunTool(display, "click", "--repeat", clicks.ToString(System.Globalization.CultureInfo.InvariantCulture), "--delay", "40", "1");
        int exit = game.WaitForExit(RunLimit);

        var taps = TapLine().Matches(game.Stdout).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(1, clicks), taps);
        Assert.Equal(0, exit);
    }

    private static string RunTool(string display, params string[] args)
    {
        using var tool = GameProcess.Start("xdotool", args, env => env["DISPLAY"] = display);
        Assert.Equal(0, tool.WaitForExit(TimeSpan.FromSeconds(20)));
        return tool.Stdout;
    }

    private static string WaitFor(Func<string?> probe, TimeSpan timeout, string what)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (probe() is { } value) return value;
            Thread.Sleep(20);
        }

        Assert.Fail($"timed out waiting for {what}");
        return "";
    }

    [GeneratedRegex(@"^tap (\d+)$", RegexOptions.Multiline)]
    private static partial Regex TapLine();

    private static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
