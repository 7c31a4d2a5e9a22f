namespace Pellora.Tests.Desktop;

/// <summary>What the window shows once its pictures are fitted to it and its tiles are one quad each.</summary>
public sealed partial class WindowTests
{
    [SkippableFact]
    public void TheBackgroundStoredAtTheWindowsSizeLooksLikeThePictureShrunk()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "fitted.png");

        using var game = RunUnderXvfb("--level", "1-1", "--window", "720x1280", "--screenshot", shot, "--frames", "30", "-v");
        Assert.Equal(0, game.WaitForExit(RunLimit));

        // Only the player's own background is loaded (a new player's is city 3), stored at the window's size.
        var backgrounds = game.Stderr.Split('\n').Where(l => l.StartsWith("texture Sprite/Skins/", StringComparison.Ordinal)).ToList();
        Assert.True(backgrounds.Count == 1, string.Join('\n', backgrounds));
        Assert.Contains("main_Bg3: 1080x1920, stored at 720x1280", backgrounds[0]);

        // Sky between the title bar and the board, and grass below the prop buttons, show nothing but the background: pixel by
        // pixel, they match the picture area-averaged to the window within a small tolerance.
        var png = PngPicture.Read(shot);
        var background = PngPicture.Read(Path.Combine(AppContext.BaseDirectory, "assets", "Sprite", "Skins", "main_Bg3.png"));
        var differences = new List<int>();
        foreach (var (from, to) in new[] { (245, 400), (1245, 1280) })
        {
            for (int y = from; y < to; y++)
            {
                for (int x = 0; x < png.Width; x++) differences.Add(Difference(png[x, y], BoxAverage(background, x, y, 1.5)));
            }
        }

        differences.Sort();
        double mean = differences.Average();
        int p99 = differences[(int)(differences.Count * 0.99)];
        Assert.True(mean <= 1 && p99 <= 3, $"the background differs from the shrunk picture: mean {mean:0.00}, p99 {p99}, max {differences[^1]} (of 255)");
    }

    [SkippableFact]
    public void AResizedWindowRefitsTheBackgroundButNotTheAtlasesStillDrawnAtHalf()
    {
        SkipWithoutXvfb();
        Skip.If(GameProcess.FindTool("Xvfb") == null || GameProcess.FindTool("xdotool") == null, "Xvfb and xdotool are needed to resize");
        using var server = GameProcess.Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp"]);
        var display = WaitFor(() => server.Stdout.Trim() is { Length: > 0 } n ? ":" + n : null, TimeSpan.FromSeconds(10), "Xvfb to start");
        using var game = GameProcess.Start(GameProcess.DotnetHost,
            [GameProcess.GameDll, "--data-dir", DataDir, "--level", "1-1", "--frames", "240", "-v"],
            env => env["DISPLAY"] = display);

        var window = RunTool(display, "search", "--sync", "--name", "^Pellora$").Trim().Split('\n')[0];
        RunTool(display, "windowsize", window, "720", "1280");

        Assert.Equal(0, game.WaitForExit(RunLimit));
        var refits = game.Stderr.Split('\n').Where(l => l.Contains("refitted to the window", StringComparison.Ordinal)).ToList();
        Assert.Contains(refits, l => l.StartsWith("texture Sprite/Skins/main_Bg3: refitted to the window, stored at 720x1280", StringComparison.Ordinal));
        // Shown at a quarter and then a third of their size, the atlases stay at half: nothing to redo.
        Assert.DoesNotContain(refits, l => l.StartsWith("texture Atlas/", StringComparison.Ordinal));
    }

    // The source pixels under one window pixel, weighted by how much of each it covers.
    private static (double R, double G, double B) BoxAverage(PngPicture picture, int x, int y, double ratio)
    {
        double x0 = x * ratio, x1 = x0 + ratio, y0 = y * ratio, y1 = y0 + ratio;
        double r = 0, g = 0, b = 0, total = 0;
        for (int sy = (int)y0; sy < Math.Min(Math.Ceiling(y1), picture.Height); sy++)
        {
            double wy = Math.Min(y1, sy + 1) - Math.Max(y0, sy);
            for (int sx = (int)x0; sx < Math.Min(Math.Ceiling(x1), picture.Width); sx++)
            {
                double w = wy * (Math.Min(x1, sx + 1) - Math.Max(x0, sx));
                var p = picture[sx, sy];
                r += p.R * w;
                g += p.G * w;
                b += p.B * w;
                total += w;
            }
        }

        return (r / total, g / total, b / total);
    }

    private static int Difference((byte R, byte G, byte B, byte A) got, (double R, double G, double B) want) =>
        (int)Math.Round(Math.Max(Math.Abs(got.R - want.R), Math.Max(Math.Abs(got.G - want.G), Math.Abs(got.B - want.B))));
}
