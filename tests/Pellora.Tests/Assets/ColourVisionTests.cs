using System.Text.Json;
using Pellora.Tests.Desktop;
using Xunit.Abstractions;

namespace Pellora.Tests.Assets;

/// <summary>
/// Every theme's fifteen pictures stay apart for players with colour-vision deficiency: each picture
/// is shrunk to a 12 × 12 grid over the tile's white face, passed through the simulation of
/// protanopia, deuteranopia and tritanopia (Machado, Oliveira and Fernandes 2009, full severity, in
/// linear RGB), and two pictures differ by the mean CIELAB ΔE over the grid, shape and colour together.
/// </summary>
public sealed class ColourVisionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Mean ΔE, over the cells where either picture lies, between two pictures a player still tells
    /// apart at a glance. A ΔE of about 2.3 is the least difference one notices side by side; pictures
    /// on a busy board are compared at a glance, so over four times that is asked. With normal vision
    /// every theme's closest pair measures 13 or more, so ten leaves the art's own margin some room.
    /// </summary>
    public const double Threshold = 10.0;

    /// <summary>
    /// The pairs that may measure under the threshold (theme, vision, pictures). None today: the brick
    /// theme's hexagon was a purple that read as the blue circle's colour to deuteranopes, and the
    /// fruit theme's starfruit and lemon were one yellow under tritanopia; both were redrawn. A new
    /// close pair fails at once.
    /// </summary>
    private static readonly HashSet<string> KnownClose = [];

    private const int Grid = 12;
    private const int Themes = 7;
    private const int Pictures = 15;

    private static readonly (string Name, double[,]? Matrix)[] Visions =
    [
        ("normal", null),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    ];

    [Fact]
    public void EveryThemesPicturesStayApartUnderEachColourVisionDeficiency()
    {
        var root = new ShippedAssets().Root;
        var failures = new List<string>();
        for (int theme = 1; theme <= Themes; theme++)
        {
            var png = PngPicture.Read(Path.Combine(root, "Atlas", $"Icons{theme}.png"));
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "Atlas", $"Icons{theme}.json")));
            var frames = json.RootElement.GetProperty("frames");
            var grids = Enumerable.Range(1, Pictures).Select(p => Shrink(png, frames.GetProperty($"icon{p}"))).ToArray();
            foreach (var (vision, matrix) in Visions)
            {
                var lab = grids.Select(g => g.Select(c => ToLab(Simulate(c, matrix))).ToArray()).ToArray();
                (double d, int a, int b) closest = (double.MaxValue, 0, 0);
                for (int a = 0; a < Pictures; a++)
                {
                    for (int b = a + 1; b < Pictures; b++)
                    {
                        double d = Distance(lab[a], lab[b], grids[a], grids[b]);
                        if (d < closest.d) closest = (d, a + 1, b + 1);
                    }
                }

                output.WriteLine($"theme {theme} {vision,-13} closest pair icon{closest.a} / icon{closest.b}: mean ΔE {closest.d:0.0}");
                if (closest.d < Threshold) failures.Add($"theme {theme} {vision} icon{closest.a}/icon{closest.b}");
            }
        }

        Assert.Equal(KnownClose.Order(), failures.Order());
    }

    // The picture laid on the white tile face, averaged into a grid of linear RGB cells.
    private static (double R, double G, double B)[] Shrink(PngPicture png, JsonElement frame)
    {
        int x0 = frame.GetProperty("x").GetInt32(), y0 = frame.GetProperty("y").GetInt32();
        int w = frame.GetProperty("w").GetInt32(), h = frame.GetProperty("h").GetInt32();
        var cells = new (double R, double G, double B)[Grid * Grid];
        for (int gy = 0; gy < Grid; gy++)
        {
            for (int gx = 0; gx < Grid; gx++)
            {
                double r = 0, g = 0, b = 0;
                int n = 0;
                for (int y = y0 + gy * h / Grid; y < y0 + (gy + 1) * h / Grid; y++)
                {
                    for (int x = x0 + gx * w / Grid; x < x0 + (gx + 1) * w / Grid; x++)
                    {
                        var p = png[x, y];
                        double alpha = p.A / 255.0;
                        r += Linear(p.R / 255.0) * alpha + (1 - alpha);
                        g += Linear(p.G / 255.0) * alpha + (1 - alpha);
                        b += Linear(p.B / 255.0) * alpha + (1 - alpha);
                        n++;
                    }
                }

                cells[gy * Grid + gx] = (r / n, g / n, b / n);
            }
        }

        return cells;
    }

    // Mean ΔE over the cells where either picture lies: the white face both share says nothing.
    private static double Distance((double L, double A, double B)[] p, (double L, double A, double B)[] q, (double R, double G, double B)[] rawP, (double R, double G, double B)[] rawQ)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < p.Length; i++)
        {
            if (IsFace(rawP[i]) && IsFace(rawQ[i])) continue;
            sum += Delta(p[i], q[i]);
            n++;
        }

        return n == 0 ? 0 : sum / n;
    }

    private static bool IsFace((double R, double G, double B) c) => c.R > 0.97 && c.G > 0.97 && c.B > 0.97;

    private static (double R, double G, double B) Simulate((double R, double G, double B) c, double[,]? m) => m == null
        ? c
        : (Clamp(m[0, 0] * c.R + m[0, 1] * c.G + m[0, 2] * c.B),
           Clamp(m[1, 0] * c.R + m[1, 1] * c.G + m[1, 2] * c.B),
           Clamp(m[2, 0] * c.R + m[2, 1] * c.G + m[2, 2] * c.B));

    private static double Clamp(double v) => Math.Clamp(v, 0, 1);

    private static double Linear(double s) => s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);

    // Linear sRGB to CIELAB under D65.
    private static (double L, double A, double B) ToLab((double R, double G, double B) c)
    {
        double x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Delta((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
