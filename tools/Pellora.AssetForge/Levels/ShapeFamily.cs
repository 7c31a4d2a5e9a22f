/*
 * Holds the catalogue of figures that levels are drawn from, each a name paired with a yes/no test
 * on a point. Build fills the list once, in the static initializer, and All shares that one list
 * with its callers. WorldLayouts picks figures by position, checks Name against the figures to
 * avoid, and hands the chosen records to FigureLayout. The tests keep no state, so they can be
 * called in any order.
 */
namespace Pellora.AssetForge.Levels;

/// <summary>
/// A figure as a test on a point of the unit box (u, v in −1 … 1, v up). Every figure is symmetric
/// in u, so a mask drawn from it on either grid is mirror-symmetric about the board's centre line.
/// </summary>
internal sealed record ShapeFamily(string Name, Func<double, double, bool> Inside)
{
    public static IReadOnlyList<ShapeFamily> All { get; } = Build();

    private static List<ShapeFamily> Build()
    {
        static double Sq(double a) => a * a;
        // Cuts open-ended tests off at the box, edges included. Without it the arms of plus, each
        // bounded in one coordinate only, would run on past the box.
        static bool Box(double u, double v) => Math.Abs(u) <= 1 && Math.Abs(v) <= 1;
        // The swapped arguments measure from the upward axis, so mirroring u only flips the
        // angle's sign, which the cosines in star and flower ignore.
        static double Theta(double u, double v) => Math.Atan2(u, v); // 0 pointing up
        static double R(double u, double v) => Math.Sqrt(u * u + v * v);

        // Order matters: WorldLayouts shuffles indices into this list by seed, so adding, removing
        // or moving an entry changes which figures a seed yields. A new test must use u only in an
        // even form, such as |u| or u * u, to stay symmetric.
        return
        [
            new("oval", (u, v) => u * u + v * v <= 1),
            new("diamond", (u, v) => Math.Abs(u) + Math.Abs(v) <= 1.05),
            new("ring", (u, v) => u * u + v * v <= 1 && u * u + v * v >= 0.3),
            new("heart", (u, v) =>
            {
                // Fits the curve to the box: on the centre line it spans y from −1 to 1, so v from
                // −0.96 to 0.64, which leaves room for the lobes beside the notch.
                double x = 1.25 * u, y = 1.25 * v + 0.2;
                return Math.Pow(x * x + y * y - 1, 3) - x * x * y * y * y <= 0;
            }),
            new("plus", (u, v) => Box(u, v) && (Math.Abs(u) <= 0.36 || Math.Abs(v) <= 0.36)),
            new("saltire", (u, v) => Box(u, v) && Math.Abs(Math.Abs(u) - Math.Abs(v)) <= 0.34),
            new("star", (u, v) => R(u, v) <= 0.42 + 0.6 * Math.Pow(Math.Abs(Math.Cos(2.5 * Theta(u, v))), 3)),
            new("flower", (u, v) => R(u, v) <= 0.62 + 0.4 * Math.Cos(6 * Theta(u, v))),
            new("hourglass", (u, v) => Math.Abs(v) <= 1 && Math.Abs(u) <= 0.28 + 0.72 * Math.Abs(v)),
            new("arrow", (u, v) => v >= -0.05 ? Math.Abs(u) <= 1.05 - v && v <= 1 : v >= -1 && Math.Abs(u) <= 0.36),
            new("house", (u, v) => v <= 0.15 ? v >= -1 && Math.Abs(u) <= 0.8 && !(Math.Abs(u) <= 0.2 && v <= -0.45) : Math.Abs(u) <= 1.02 - (v - 0.15) / 0.85 && v <= 1),
            new("tree", (u, v) =>
            {
                // The trunk returns early because tier would be negative here and Floor would
                // widen the tree again.
                if (v < -0.65) return v >= -1 && Math.Abs(u) <= 0.2;
                // The 1.65 above the trunk holds three tiers of 0.55. At v = 0.175 tier is 1.5, so
                // within is 0.5 and width is 0.78 * 0.5 = 0.39.
                double tier = (v + 0.65) / 0.55;
                double within = tier - Math.Floor(tier);
                double width = (1 - 0.22 * Math.Floor(tier)) * (1 - within);
                // The 0.12 minimum keeps a stem through each tip, where width falls towards 0.
                return v <= 1 && Math.Abs(u) <= Math.Max(0.12, width);
            }),
            new("mushroom", (u, v) => v >= -0.1 ? u * u + Sq((v + 0.1) / 1.1) <= 1 : v >= -1 && Math.Abs(u) <= 0.36),
            new("crown", (u, v) =>
            {
                if (Math.Abs(u) > 1 || v < -0.8 || v > 1) return false;
                if (v <= 0.25) return true;
                // Offset from the nearest spike centre, at |u| = 0, 0.5 or 1: |u| = 0.7 belongs to
                // the spike at 0.5 and gives 0.2.
                double d = Math.Abs(u) - Math.Round(Math.Abs(u) / 0.5) * 0.5;
                // A spike's half-width shrinks from 0.32 at v = 0.25 to 0.05 at v = 1, so an
                // offset of 0.2 is inside up to about v = 0.58.
                return Math.Abs(d) <= 0.27 * (1 - (v - 0.25) / 0.75) + 0.05;
            }),
            new("butterfly", (u, v) =>
                Math.Abs(u) <= 0.12 && Math.Abs(v) <= 0.8 ||
                Sq((Math.Abs(u) - 0.52) / 0.5) + Sq((v - 0.35) / 0.62) <= 1 ||
                Sq((Math.Abs(u) - 0.45) / 0.42) + Sq((v + 0.5) / 0.45) <= 1),
            new("frame", (u, v) => Box(u, v) && Math.Max(Math.Abs(u), Math.Abs(v)) >= 0.5),
            new("stripes", (u, v) => Box(u, v) && ((int)Math.Floor((v + 1) * 2.5) & 1) == 0),
            new("smile", (u, v) =>
                u * u + v * v <= 1 &&
                !(Sq((Math.Abs(u) - 0.38) / 0.17) + Sq((v - 0.3) / 0.2) <= 1) &&
                !(v < -0.1 && v > -0.75 && Math.Abs(R(u, v + 0.05) - 0.55) <= 0.12)),
            new("cat", (u, v) =>
                u * u + Sq((v + 0.2) / 0.8) <= 1 ||
                v > 0.3 && v <= 1 && Math.Abs(Math.Abs(u) - 0.6) <= 0.35 * (1 - (v - 0.3) / 0.7)),
            new("arch", (u, v) => Box(u, v) && !(u * u + Sq((v + 1) / 1.2) <= 0.42)),
            new("shield", (u, v) => Math.Abs(u) <= 1 && v <= 1 && (v >= 0.1 || u * u + Sq((v - 0.1) / 1.1) <= 1)),
            new("bell", (u, v) => Math.Abs(v) <= 1 && Math.Abs(u) <= 0.35 + 0.65 * Sq((1 - v) / 2) + (v > 0.8 ? -0.2 : 0)),
            new("chevron", (u, v) => Math.Abs(u) <= 1 && Math.Abs(v - (0.9 * Math.Abs(u) - 0.35)) <= 0.42),
            new("tower", (u, v) => Box(u, v) && (Math.Abs(u) >= 0.5 || Math.Abs(v) <= 0.3)),
            new("cup", (u, v) => Box(u, v) && !(Math.Abs(u) <= 0.48 && v >= -0.35)),
            new("tee", (u, v) => Box(u, v) && (v >= 0.4 || Math.Abs(u) <= 0.34)),
            new("octagon", (u, v) => Box(u, v) && Math.Abs(u) + Math.Abs(v) <= 1.45),
            new("pyramid", (u, v) => Math.Abs(v) <= 1 && Math.Abs(u) <= (1.05 - v) / 2),
            new("funnel", (u, v) => Math.Abs(v) <= 1 && Math.Abs(u) <= (1.05 + v) / 2),
            new("moon", (u, v) => u * u + v * v <= 1 && u * u + Sq(v + 0.55) >= 0.62),
            new("rocket", (u, v) =>
                Sq(u / 0.45) + Sq(v / 1.02) <= 1 ||
                v < -0.35 && v >= -1 && Math.Abs(u) >= 0.3 && Math.Abs(u) <= 1 && Math.Abs(u) - 0.3 <= (-0.35 - v) * 1.1),
            new("waves", (u, v) => Math.Abs(u) <= 1 && Math.Abs(v) <= 1 && Math.Abs(Math.Sin((v + 0.3 * Math.Cos(Math.PI * u)) * Math.PI * 1.5)) >= 0.3),
            new("lattice", (u, v) => u * u + v * v <= 1.05 && (Math.Abs(Math.Sin(Math.PI * 2.2 * u)) <= 0.6 || Math.Abs(Math.Sin(Math.PI * 2.2 * v)) <= 0.6)),
            new("owl", (u, v) =>
                (u * u + Sq((v + 0.1) / 0.9) <= 1 || v > 0.5 && v <= 1.0 && Math.Abs(u) >= 0.45 && Math.Abs(u) <= 0.9) &&
                !(Sq((Math.Abs(u) - 0.4) / 0.2) + Sq((v - 0.2) / 0.2) <= 1)),
        ];
    }
}
