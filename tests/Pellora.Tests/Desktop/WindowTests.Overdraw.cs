/*
 * Runs the real game under Xvfb and judges its drawing by the screenshots and by the counts it
 * prints with -v. One test plays the same deal twice, with hidden pixels skipped and with
 * --dev-draw-hidden, and compares the pictures pixel by pixel; DealOf builds the deal's code from
 * the level's map file. The other reads which pictures were still not uploaded at the last frame.
 * Both delete the data folder before a run, so no save carries over from the run before.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Desktop;

public sealed partial class WindowTests
{
    [SkippableTheory]
    [InlineData(0, 14)]
    [InlineData(11, 146)]
    public void ABoardDrawnWithItsHiddenPixelsSkippedLooksAsWhenEveryQuadIsShadedWhole(int world, int level)
    {
        SkipWithoutXvfb();
        // One deal for both pictures, and long enough for the screen's decorations to come to rest.
        var code = DealOf(world, level).ToString();
        // Keyed by whether hidden pixels were skipped: true for the normal run, false for the one
        // drawn whole.
        var pictures = new Dictionary<bool, PngPicture>();
        foreach (var skip in new[] { true, false })
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
            var shot = Path.Combine(temp.FullName, (skip ? "skipped" : "whole") + ".png");
            string[] args = ["--deal", code, "--window", "720x1280", "--screenshot", shot, "--frames", "720", "-v"];
            using var game = RunUnderXvfb(skip ? args : [.. args, "--dev-draw-hidden"]);
            int exit = game.WaitForExit(RunLimit);
            Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
            var line = Regex.Match(game.Stderr, @"quads: (\d+) of their (\d+) pixels skipped");
            Assert.True(line.Success, game.Stderr);
            long skipped = long.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), asked = long.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
            // The board hides a fair share of what lies below it; drawn whole, nothing is skipped.
            if (skip) Assert.True(skipped > asked / 8, $"only {skipped} of {asked} pixels skipped");
            else Assert.Equal(0, skipped);
            pictures[skip] = PngPicture.Read(shot);
        }

        var (a, b) = (pictures[true], pictures[false]);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long total = 0, far = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                // The largest difference among the three colour channels, so a change in one
                // channel is not averaged away by the others.
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                total += d;
                if (d > 16) far++;
            }
        }

        // Two blank pictures would also match, so the comparison counts only if there is something
        // in them.
        Assert.True(a.DistinctColours() > 50, "the picture is (nearly) blank");
        double mean = (double)total / (a.Width * a.Height);
        Assert.True(mean < 0.05, $"mean difference {mean:0.000} of 255");
        // The mean alone would let a small, clearly wrong patch through. At 720 x 1280 there are
        // 921600 pixels, so fewer than 92 may be far off.
        Assert.True(far < a.Width * a.Height / 10000, $"{far} pixels differ by more than 16 of 255");
    }

    [SkippableFact]
    public void APictureIsUploadedWhenAFrameFirstDrawsItAndNotBefore()
    {
        SkipWithoutXvfb();
        // The map's pictures are loaded with its screen at the start: in a level they are never drawn, on the map they are.
        string Waiting(params string[] args)
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
            using var game = RunUnderXvfb([.. args, "--frames", "60", "-v"]);
            int exit = game.WaitForExit(RunLimit);
            Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
            var line = Regex.Match(game.Stderr, @"pictures: (\d+) uploaded, (\d+) not drawn(: [^\n]*)? at the last frame");
            Assert.True(line.Success, game.Stderr);
            Assert.True(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) >= 3, line.Value);
            // The list of names is an optional group: with no picture waiting it is an empty
            // string, which the second check below accepts.
            return line.Groups[3].Value;
        }

        Assert.Contains("Atlas/Map.png", Waiting("--level", "1-1"));
        Assert.DoesNotContain("Atlas/Map.png", Waiting("--dev-screen", "map"));
    }

    /// <summary>
    /// The code carries the layout read from the map file as well as fixed numbers, so a level
    /// gives the same deal for as long as its file stays the same.
    /// </summary>
    private static DealCode DealOf(int world, int level)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", TileTools.GetResourcesPath(world, level, 1) + ".json");
        var map = new MapModel(MapFileReader.Read(File.ReadAllText(file, Encoding.UTF8), new List<string>())!);
        return new DealCode(new LevelRef(world, level), 4242, 1, LevelDeals.LayoutOf(map));
    }
}
