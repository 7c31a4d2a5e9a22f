using System.Text.RegularExpressions;

namespace Pellora.Tests.Desktop;

public sealed partial class WindowTests
{
    [SkippableFact]
    public void OutlinedLabelsDrawnFromTheirBakesLookAsWhenEveryOutlineCopyIsDrawn()
    {
        SkipWithoutXvfb();
        var pictures = new Dictionary<string, PngPicture>();
        foreach (var mode in new[] { "baked", "direct" })
        {
            var shot = Path.Combine(temp.FullName, mode + ".png");
            using var game = RunUnderXvfb("--dev-text-test", mode, "--screenshot", shot, "--frames", "10", "-v");
            Assert.Equal(0, game.WaitForExit(RunLimit));
            var baked = Regex.Match(game.Stderr, @"text: (\d+) outlined labels drawn from bakes");
            Assert.True(baked.Success, game.Stderr);
            // Every label of the pad is drawn from a bake, or none is.
            Assert.Equal(mode == "baked" ? 7 : 0, int.Parse(baked.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            pictures[mode] = PngPicture.Read(shot);
        }

        var (a, b) = (pictures["baked"], pictures["direct"]);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long total = 0, far = 0, ink = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                total += d;
                if (d > 48) far++;
                if (q != b[0, 0]) ink++;
            }
        }

        // The labels are there (a fair share of the pad is ink), and the two pictures differ only at
        // the edges of glyphs, by a little (the bake starts a glyph within a quarter of a pixel).
        Assert.True(ink > a.Width * a.Height / 50, $"only {ink} pixels of ink: the labels are missing");
        double mean = (double)total / (a.Width * a.Height);
        Assert.True(mean < 1.0, $"mean difference {mean:0.00} of 255");
        Assert.True(far < ink / 100, $"{far} pixels differ by more than 48 of 255 ({ink} pixels of ink)");
    }

    [SkippableFact]
    public void GlyphsKeptInOneChannelDrawAsWhenKeptAsGreyAndAlpha()
    {
        SkipWithoutXvfb();
        var pictures = new Dictionary<string, PngPicture>();
        foreach (var (mode, stored) in new[] { ("direct", "coverage in one channel"), ("grey", "grey and alpha") })
        {
            var shot = Path.Combine(temp.FullName, mode + ".png");
            using var game = RunUnderXvfb("--dev-text-test", mode, "--screenshot", shot, "--frames", "10", "-v");
            int exit = game.WaitForExit(RunLimit);
            Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
            Assert.Contains("glyphs, " + stored, game.Stderr);
            pictures[mode] = PngPicture.Read(shot);
        }

        // The one channel is the glyphs' alpha, sampled as white with that alpha: the same letters to the
        // bit (sampled as grey, or with no alpha, every glyph would show its box).
        var (a, b) = (pictures["direct"], pictures["grey"]);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int worst = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
            }
        }

        Assert.True(worst <= 2, $"the pictures differ by up to {worst} of 255");
    }
}
