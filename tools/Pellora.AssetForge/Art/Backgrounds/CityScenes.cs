/*
 * Paints twelve city pictures, one method each, on the canvas of the SceneKit it is given. Every
 * method works from back to front: sky first, then distant shapes and landmarks, then what stands
 * before them, so the order of calls decides what hides what. Coordinates are canvas units with y
 * growing downwards, and most landmarks are built from simple shapes that overlap a little so that
 * no seam shows. The list of names and methods is what the background writer walks through.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;
using static Pellora.AssetForge.Art.Core.Shapes;

namespace Pellora.AssetForge.Art.Backgrounds;

/// <summary>
/// The twelve city backgrounds (main_Bg3 ... main_Bg14, in world order). Each says its city through
/// a landmark skyline and a palette, with the sky kept open and soft where the board sits.
/// </summary>
public static class CityScenes
{
    /// <summary>
    /// The height at which most buildings end and water or ground begins. Many shapes carry it as a
    /// plain sum, such as 1300 + 260 = 1560, so changing it here alone would leave them behind.
    /// </summary>
    public const float Base = 1560;

    /// <summary>
    /// The position sets the file number after the three plain backgrounds: Ottawa at index 0
    /// becomes main_Bg3, Miami at 11 main_Bg14.
    /// </summary>
    public static readonly (string Name, Action<SceneKit> Paint)[] All =
    [
        ("Ottawa", Ottawa), ("Toronto", Toronto), ("New York", NewYork), ("Atlanta", Atlanta),
        ("Chicago", Chicago), ("Denver", Denver), ("San Francisco", SanFrancisco), ("Los Angeles", LosAngeles),
        ("Las Vegas", LasVegas), ("Mexico City", MexicoCity), ("Cancun", Cancun), ("Miami", Miami),
    ];

    private static SKColor C(string hex) => Col.Hex(hex);

    private static void Ottawa(SceneKit k)
    {
        k.Sky((0, "#9CC8EA"), (0.55f, "#D8E9F2"), (0.8f, "#F6E6CE"));
        k.Cloud(240, 260, 360, C("#F4FAFF"));
        k.Cloud(820, 420, 300, C("#EEF6FC"));
        k.Skyline(0, 1080, Base, 120, 300, C("#B9C4D2"));
        k.Haze(1100, Base, C("#E8EEF2"), 0.5f);
        var stone = C("#D9C7A6");
        var copper = C("#6FB7A0");
        // Centre Block with the Peace Tower.
        k.Path(Rect(180, 1300, 720, 260), stone);
        // Each gable starts where the one before ends, so the nine make an unbroken row from 190
        // to 910. The middle ones are later covered by the tower.
        for (int i = 0; i < 9; i++) k.Path(Poly(190 + i * 80, 1300, 230 + i * 80, 1240, 270 + i * 80, 1300), copper);
        // Painted after the wall and gables so that the tower stands in front; it ends at 900 +
        // 660 = 1560, level with the wall.
        k.Path(Rect(470, 900, 140, 660), C("#E2D2B2"));
        k.Path(Rect(455, 1040, 170, 40), C("#CDB894"));
        k.Path(Circle(540, 980, 38), C("#F4ECDC"));
        // The smaller disc leaves a pale ring 8 units wide around the clock face.
        k.Path(Circle(540, 980, 30), C("#B9A27A"));
        k.Path(Poly(470, 900, 540, 700, 610, 900), copper);
        k.Path(Rect(536, 640, 8, 70), C("#8A6A4A"));
        // The flag's straight side lies at x = 544, the right edge of the pole, so the two move
        // together.
        k.Path(Poly(544, 642, 600, 656, 544, 672), C("#E23B3B"));
        // Windows come after the tower, so the two at x = 495 and 553 show on its front. A corner
        // radius of 11 is half the width of 22, which rounds both ends fully.
        using (var win = SceneKit.Fill(C("#A89272")))
        {
            for (int i = 0; i < 12; i++) k.Canvas.DrawRoundRect(205 + i * 58, 1380, 22, 50, 11, 11, win);
        }

        k.Water(Base, C("#7FA8C8"), C("#A9C6DA"), C("#C9DCEA"));
        // The trees stand in pairs near the two edges, leaving the middle free. The ground follows
        // them and starts at the same 1700 they are given.
        foreach (var (x, h, c) in new[] { (70f, 420f, "#E8703A"), (180f, 300f, "#D9482F"), (930f, 460f, "#E88A2F"), (1030f, 320f, "#C9402A") })
            k.Tree(x, 1700, h, C(c));
        k.Ground(1700, C("#8A9A5A"), C("#6F7F45"));
    }

    private static void Toronto(SceneKit k)
    {
        k.Sky((0, "#6E7FC8"), (0.5f, "#B9A8D8"), (0.82f, "#F7C9A8"));
        k.Glow(820, 1180, 60, C("#FFE2B0"), 4);
        k.Cloud(260, 360, 320, C("#C8C0E6"));
        k.Skyline(0, 1080, Base, 160, 420, C("#8E86B8"), C("#B8AED6"));
        k.Haze(1000, Base, C("#D9C2D8"), 0.45f);
        var tower = C("#5F5A8C");
        // CN Tower.
        k.Path(Poly(300, Base, 336, 900, 352, 900, 388, Base), tower);
        // Every part of the tower is centred on x = 344, here 296 + 48, and the mast 340 + 4.
        // Moving the tower means moving all of them by the same amount.
        k.Path(RRect(296, 860, 96, 60, 28), tower);
        k.Path(RRect(310, 840, 68, 24, 10), C("#6E6A9C"));
        k.Path(Rect(334, 620, 20, 230), tower);
        k.Path(Rect(340, 420, 8, 210), tower);
        k.Path(RRect(318, 760, 52, 22, 10), tower);
        // Rogers Centre dome.
        k.Path(Svg($"M470,{Base} C480,1380 760,1380 770,{Base} Z"), C("#7A76A6"));
        // An inner, lighter arc, set in by 30 on both sides and 40 above the outer one's foot, so
        // the darker dome shows as a rim.
        k.Path(Svg($"M500,{Base - 40} C520,1430 720,1430 740,{Base - 40}"), C("#8E8AB8"));
        k.Water(Base, C("#5C6FA8"), C("#9A94C8"), C("#C8B8E0"));
    }

    private static void NewYork(SceneKit k)
    {
        k.Sky((0, "#1E2A55"), (0.55f, "#3E4A86"), (0.85f, "#8A6AA0"));
        k.Stars(90, 900, C("#C8D2FF"));
        k.Glow(200, 300, 50, C("#F4F0DA"), 3);
        k.Skyline(0, 1080, Base, 200, 520, C("#2C3566"), C("#6A6A9A"));
        var body = C("#232A52");
        var lit = C("#F2C66A");
        // Empire State Building.
        k.Path(Rect(560, 1000, 180, 560), body);
        // Each tier is centred on x = 650 and reaches 10 units into the one below: this one ends
        // at 880 + 130 = 1010, while the lower block starts at 1000.
        k.Path(Rect(585, 880, 130, 130), body);
        k.Path(Rect(610, 800, 80, 90), body);
        k.Path(Rect(630, 740, 40, 70), body);
        k.Path(Rect(644, 600, 12, 150), body);
        // Chrysler crown.
        k.Path(Rect(820, 1080, 130, 480), body);
        // Each arch starts 40 higher and is 22 narrower than the last, from 110 wide down to 22,
        // all around x = 885, where the needle stands. Two alternating tones keep the arches
        // apart.
        for (int i = 0; i < 5; i++) k.Path(Svg($"M{830 + i * 11},{1080 - i * 40} C{850 + i * 9},{1030 - i * 40} {920 - i * 9},{1030 - i * 40} {940 - i * 11},{1080 - i * 40} Z"), C(i % 2 == 0 ? "#2E3666" : "#3A4478"));
        k.Path(Rect(881, 800, 8, 100), body);
        using (var win = SceneKit.Fill(Col.Alpha(lit, 0.7f)))
        {
            for (float y = 1030; y < 1540; y += 30)
            for (float x = 575; x < 730; x += 24) if ((x + y) % 3 > 1) k.Canvas.DrawRect(x, y, 9, 12, win);
        }

        // Statue of Liberty on the left.
        var green = C("#6FB5A0");
        k.Path(Rect(120, 1420, 110, 140), C("#4A5480"));
        k.Path(Svg("M150,1420 L158,1250 C160,1230 190,1230 192,1250 L200,1420 Z"), green);
        k.Path(Circle(175, 1225, 18), green);
        // Drawn over the head and centred 15 above it, so the rays rise from the crown.
        k.Path(Star(175, 1210, 7, 30, 14), green);
        k.Path(Svg("M188,1260 L214,1150 L224,1152 L200,1262 Z"), green);
        // The flame's outline starts and ends on the two upper corners of the arm, (214,1150) and
        // (224,1152), so it has to follow if the arm moves.
        k.Path(Svg("M214,1150 C206,1130 222,1116 226,1130 C234,1120 236,1140 224,1152 Z"), C("#FFC86A"));
        k.Water(Base, C("#1E2A55"), C("#3A4680"), C("#6A74A8"));
    }

    private static void Atlanta(SceneKit k)
    {
        k.Sky((0, "#F7B58A"), (0.55f, "#FBD3B0"), (0.85f, "#FDE6C8"));
        k.Glow(300, 700, 80, C("#FFF0C8"), 3.5f);
        k.Skyline(0, 1080, Base, 150, 380, C("#D99A86"), C("#E9B6A2"));
        k.Haze(1000, Base, C("#FBD8BC"), 0.4f);
        var body = C("#B87466");
        // Bank of America Plaza with its gold pyramid and spire.
        k.Path(Rect(600, 880, 150, 680), body);
        // The pyramid is as wide as the tower, 600 to 750, with its tip at 675. The spire below
        // shares that centre and reaches 10 units down into the tip.
        k.Path(Poly(600, 880, 675, 760, 750, 880), C("#E8A93A"));
        k.Path(Rect(671, 640, 8, 130), C("#E8A93A"));
        // Westin Peachtree Plaza cylinder.
        k.Path(RRect(340, 960, 130, 600, 20), C("#A86A5E"));
        k.Path(RRect(330, 940, 150, 40, 14), C("#C88478"));
        // Peach.
        k.Path(Circle(880, 1160, 70), C("#F79A6A"));
        // The leaf grows from (880,1090), the top of the circle: 1160 less its radius of 70. The
        // post on the next line starts at the bottom, 1160 + 70 = 1230.
        k.Path(Svg("M880,1090 C900,1060 940,1060 950,1080 C930,1100 900,1100 880,1090 Z"), C("#7AA65A"));
        k.Path(Rect(876, 1230, 8, 330), body);
        k.Ground(Base, C("#7FA86A"), C("#5F8A52"));
        // Feet cycle through 1620, 1640 and 1660 so the row does not look ruled. The heights come
        // from the scene's own generator, so a further draw before this loop could change them.
        for (int i = 0; i < 12; i++) k.Tree(40 + i * 92, Base + 60 + (i % 3) * 20, k.Next(160, 240), C(i % 2 == 0 ? "#5F9A52" : "#6FAA5E"));
    }

    private static void Chicago(SceneKit k)
    {
        k.Sky((0, "#7FB2E6"), (0.6f, "#C9E0F4"), (0.82f, "#E6F0F8"));
        k.Cloud(300, 320, 380, C("#FFFFFF"));
        k.Cloud(860, 520, 260, C("#F4FAFF"));
        k.Skyline(0, 1080, Base, 180, 440, C("#93A9C4"), C("#B9CADE"));
        k.Haze(1000, Base, C("#DCE8F4"), 0.4f);
        var black = C("#3E4A5E");
        // Willis Tower: stepped bundle with two antennas.
        k.Path(Rect(380, 1000, 200, 560), black);
        // The setbacks are uneven, 20 on the left and 30 on the right at each step, which gives
        // the stepped outline. Each block sinks 10 units into the one beneath.
        k.Path(Rect(400, 860, 150, 150), black);
        k.Path(Rect(420, 760, 100, 110), black);
        k.Path(Rect(436, 600, 10, 170), black);
        k.Path(Rect(494, 620, 10, 150), black);
        // Hancock: tapered with X bracing.
        k.Path(Poly(700, Base, 720, 940, 820, 940, 840, Base), C("#4A5670"));
        // Each brace starts at the height where the one before ended, and the fifth ends at 1080 +
        // 480 = 1560, the foot of the tower. A bare line has no area to fill, so it is turned into
        // an outline 5 wide.
        for (int i = 0; i < 5; i++) k.Path(StrokeOutline(Line(712, 960 + i * 120, 828, 1080 + i * 120), 5), C("#5F6C88"));
        k.Path(Rect(740, 800, 8, 150), black);
        k.Path(Rect(792, 800, 8, 150), black);
        // Navy Pier Ferris wheel.
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = C("#6A7A9A") })
        {
            k.Canvas.DrawCircle(160, 1380, 130, ring);
            // The same paint serves the rim and then the spokes, so it may be thinned only after
            // the rim is drawn.
            ring.StrokeWidth = 4;
            for (int i = 0; i < 8; i++)
            {
                // Eight steps of 45 degrees. As y grows downwards, i = 2 points straight down to
                // (160,1510), 50 above the water.
                double a = i * Math.PI / 4;
                k.Canvas.DrawLine(160, 1380, 160 + (float)Math.Cos(a) * 130, 1380 + (float)Math.Sin(a) * 130, ring);
            }
        }

        // The stand starts at the hub's height and is painted over the lower spokes, so the wheel
        // seems to hang behind it.
        k.Path(Poly(140, 1380, 180, 1380, 220, Base, 100, Base), C("#6A7A9A"));
        k.Water(Base, C("#4F86BF"), C("#8DB6DD"), C("#BFD8EE"));
    }

    private static void Denver(SceneKit k)
    {
        k.Sky((0, "#6FA6E0"), (0.5f, "#B6D4F0"), (0.8f, "#E2EEF8"));
        k.Cloud(240, 300, 320, C("#FFFFFF"));
        // The far range goes first so that the nearer one overlaps its foot.
        k.Mountains(1400, [(180, 820, 420), (560, 700, 480), (930, 860, 380)], C("#8E88B8"), C("#F4F6FC"));
        k.Mountains(1480, [(0, 1100, 300), (380, 1060, 360), (760, 1120, 320), (1080, 1080, 300)], C("#7A74A6"));
        // Laid over both ranges but before the skyline, so the mountains fade into the distance
        // while the city stays clear.
        k.Haze(900, 1500, C("#D8E4F4"), 0.35f);
        k.Skyline(300, 820, Base, 100, 260, C("#6A78A0"), C("#8A96B8"));
        // State Capitol with its gold dome.
        k.Path(Rect(120, 1440, 220, 120), C("#E8E2D6"));
        k.Path(Rect(190, 1380, 80, 70), C("#E8E2D6"));
        // The curve peaks at about 1337, not at its control height of 1320. The lantern on the
        // next line ends at 1340, so it just reaches into the dome.
        k.Path(Svg("M190,1390 C190,1320 270,1320 270,1390 Z"), C("#E8B23A"));
        k.Path(Rect(226, 1300, 8, 40), C("#E8B23A"));
        k.Ground(Base, C("#8AA66A"), C("#6A8A52"));
        // Even pines stand at 1680 and odd ones at 1720, and the colour alternates with them,
        // which reads as two rows.
        for (int i = 0; i < 14; i++) k.Pine(30 + i * 80, Base + 120 + (i % 2) * 40, k.Next(160, 240), C(i % 2 == 0 ? "#3F7A5A" : "#4A8A64"));
    }

    private static void SanFrancisco(SceneKit k)
    {
        k.Sky((0, "#9FB8D8"), (0.5f, "#E6D2CC"), (0.8f, "#F8E2CC"));
        k.Hills(1420, 70, 1.2f, C("#B8A8B8"));
        k.Skyline(620, 1080, 1440, 80, 220, C("#A898AE"));
        // Transamerica pyramid.
        k.Path(Poly(860, 1440, 900, 1060, 940, 1440), C("#9A8AA2"));
        k.Haze(900, 1460, C("#F4E4DA"), 0.35f);
        var red = C("#D0553A");
        // Golden Gate Bridge.
        foreach (var x in new[] { 220f, 620f })
        {
            k.Path(Rect(x - 26, 920, 16, 620), red);
            k.Path(Rect(x + 10, 920, 16, 620), red);
            for (int i = 0; i < 4; i++) k.Path(Rect(x - 26, 960 + i * 130, 52, 14), red);
        }

        // The deck ends at 1360 + 26 = 1386, where the water begins. The water is painted later,
        // so it covers the tower legs, which run on to 1540.
        k.Path(Rect(0, 1360, 1080, 26), red);
        using (var cable = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = red })
        {
            var main = new SKPath();
            // The cable starts and ends outside the canvas, so no loose end shows at the sides. It
            // touches both towers at 925, just below their tops.
            main.MoveTo(-200, 1150);
            main.QuadTo(0, 1330, 220, 925);
            main.QuadTo(420, 1500, 620, 925);
            main.QuadTo(820, 1330, 1180, 1120);
            k.Canvas.DrawPath(main, cable);
            cable.StrokeWidth = 2.5f;
            // Hangers fill the middle span only, from 240 to 600, and end 2 units inside the deck
            // so no gap is left.
            for (float x = 240; x < 610; x += 30)
            {
                // Follows the middle curve of the cable, whose control point at 1500 pulls it down
                // to about 1212 halfway. At x = 420, t is 0.5 and y is 925 + 287 = 1212. Change
                // the curve and this formula together, or the hangers will leave the cable.
                float t = (x - 220) / 400f, y = 925 + 4 * 287 * t * (1 - t);
                k.Canvas.DrawLine(x, y, x, 1362, cable);
            }
        }

        k.Water(1386, C("#5F86A8"), C("#9AB6CC"), C("#C4D8E6"));
        // These two come after the bridge and water and are half transparent, so they lie in front
        // like fog.
        k.Cloud(120, 1300, 420, Col.Alpha(C("#FFFFFF"), 0.55f));
        k.Cloud(900, 1320, 380, Col.Alpha(C("#FFFFFF"), 0.5f));
    }

    private static void LosAngeles(SceneKit k)
    {
        k.Sky((0, "#F08A8A"), (0.45f, "#F9B98A"), (0.75f, "#FCE0A6"));
        k.Glow(860, 980, 90, C("#FFF2C0"), 3);
        k.Path(Svg("M-50,1420 C150,1180 330,1110 500,1112 C690,1116 860,1200 1130,1330 L1130,1920 L-50,1920 Z"), C("#C07E74"));
        // The sign on the hillside, away from the sun so its white letters read.
        var sign = StrokeGlyphs.Centered("HOLLYWOOD", 440, 1182, 50, 11, 0.2f);
        // The shadow is the same outline moved 3 right and 4 down. It must come before the
        // letters, or it would darken them.
        k.Path(Moved(sign, 3, 4), Col.Alpha(C("#7A4A4A"), 0.5f));
        k.Path(sign, C("#FFF8F0"));
        // Griffith Observatory on the ridge.
        k.Path(Rect(770, 1196, 170, 50), C("#F2E6D8"));
        k.Path(Svg("M815,1201 C815,1151 895,1151 895,1201 Z"), C("#8A8A9A"));
        // One path holds both small domes, each 30 wide and flush with an end of the building, 770
        // and 940.
        k.Path(Svg("M770,1206 C770,1181 800,1181 800,1206 Z M910,1206 C910,1181 940,1181 940,1206 Z"), C("#8A8A9A"));
        k.Hills(1440, 50, 1.6f, C("#B0706A"), 1.3f);
        k.Skyline(300, 900, 1500, 60, 170, C("#A06466"), C("#C08680"));
        k.Haze(1100, 1520, C("#F8C8A0"), 0.3f);
        k.Ground(1500, C("#E0A47A"), C("#C8845E"));
        // Palms left of the middle, 540, get a positive lean and those on the right a negative
        // one, so the pair mirrors.
        foreach (var (x, h) in new[] { (50f, 640f), (1040f, 600f) })
            k.Palm(x, 1920, h, C("#7A5060"), x < 540 ? 0.08f : -0.08f);
    }

    private static void LasVegas(SceneKit k)
    {
        k.Sky((0, "#1A1240"), (0.5f, "#4A1E6A"), (0.8f, "#A03A7A"));
        k.Stars(110, 1000, C("#E0D0FF"));
        k.Mountains(1460, [(150, 1200, 360), (600, 1150, 420), (1000, 1220, 320)], C("#3A1E5A"));
        k.Skyline(0, 1080, Base, 150, 380, C("#2A1648"), C("#F25CB8"));
        // Stratosphere tower.
        var body = C("#20123A");
        // The shaft, pod, mast and light strip share the centre x = 188. The strip must follow the
        // pod, as it lies on its face.
        k.Path(Poly(150, Base, 180, 860, 196, 860, 226, Base), body);
        k.Path(RRect(142, 780, 92, 90, 30), body);
        k.Path(Rect(184, 560, 8, 230), body);
        k.Path(RRect(150, 810, 76, 12, 6), C("#4DE0FF"));
        // Luxor pyramid with its beam.
        using (var beam = new SKPaint { IsAntialias = true })
        {
            // The beam is clear at the top of the canvas and strongest at 1240. Its middle, 716 +
            // 14 = 730, is the pyramid's tip; the pyramid is drawn next and hides the last 10
            // units.
            beam.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1240), [Col.Alpha(C("#FFFFFF"), 0), Col.Alpha(C("#E6F4FF"), 0.55f)], null, SKShaderTileMode.Clamp);
            k.Canvas.DrawRect(716, 0, 28, 1240, beam);
        }

        k.Path(Poly(560, Base, 730, 1230, 900, Base), C("#1A1030"));
        // Eiffel replica.
        k.Path(Svg($"M380,{Base} L430,1200 L440,1000 L446,900 L454,900 L460,1000 L470,1200 L520,{Base} L480,{Base} C470,1470 430,1470 420,{Base} Z"), C("#3A2250"));
        k.Path(Rect(410, 1200, 80, 12), C("#F2C23A"));
        k.Ground(Base, C("#3A1E4A"), C("#2A1238"));
        using (var neon = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round })
        {
            // One paint draws both lines, so its colour must be set before each. They lie 30 and
            // 60 below the ground's start and would vanish if the ground came later.
            neon.Color = C("#FF5CC8");
            k.Canvas.DrawLine(0, Base + 30, 1080, Base + 30, neon);
            neon.Color = C("#4DE0FF");
            k.Canvas.DrawLine(0, Base + 60, 1080, Base + 60, neon);
        }
    }

    private static void MexicoCity(SceneKit k)
    {
        k.Sky((0, "#7ACBD8"), (0.55f, "#C8E8E2"), (0.82f, "#F8E4C8"));
        // Papel picado strings across the top.
        string[] flags = ["#FF5C8A", "#FFC23A", "#4DC8E8", "#7ED957", "#B46BF0"];
        for (int row = 0; row < 1; row++)
        {
            float y0 = 40;
            for (int i = 0; i < 9; i++)
            {
                // Flags are 90 wide and 125 apart, leaving gaps of 35; the last runs from 1020 to
                // 1110 and is cut by the canvas edge. The sine moves them up or down by at most
                // 10, so the string seems to sag.
                float x = 20 + i * 125 + row * 60, y = y0 + (float)Math.Sin(i * 0.7) * 10;
                k.Path(Svg($"M{x},{y} L{x + 90},{y} L{x + 90},{y + 80} L{x + 75},{y + 95} L{x + 60},{y + 80} L{x + 45},{y + 95} L{x + 30},{y + 80} L{x + 15},{y + 95} L{x},{y + 80} Z"), Col.Alpha(C(flags[(i + row) % 5]), 0.5f));
            }
        }

        k.Mountains(1380, [(820, 880, 420)], C("#9AA8C0"), C("#F4F6FA"));
        k.Haze(900, 1400, C("#E6EEEA"), 0.35f);
        k.Skyline(0, 1080, Base, 120, 300, C("#C8B8B0"), C("#DCCFC4"));
        // Palacio de Bellas Artes.
        k.Path(Rect(520, 1380, 460, 180), C("#F2EAE0"));
        k.Path(Svg("M660,1390 C660,1250 840,1250 840,1390 Z"), C("#F0A43A"));
        // The big dome peaks at 1285 and this lighter cap at 1255. The finial below ends at 1260,
        // so it rests on the cap; without the cap it would float.
        k.Path(Svg("M700,1300 C740,1240 760,1240 800,1300"), C("#F6C86A"));
        k.Path(Svg("M540,1390 C540,1330 600,1330 600,1390 Z"), C("#F0A43A"));
        k.Path(Svg("M900,1390 C900,1330 960,1330 960,1390 Z"), C("#F0A43A"));
        k.Path(Rect(745, 1200, 10, 60), C("#E89A3A"));
        // Angel of Independence.
        k.Path(Rect(230, 1420, 120, 140), C("#E8E0D6"));
        // Base, column, capital and figure are all centred on x = 290.
        k.Path(Rect(272, 980, 36, 450), C("#EFE8DE"));
        k.Path(Rect(262, 970, 56, 20), C("#E0D6C8"));
        k.Path(Svg("M290,970 L282,930 C282,916 298,916 298,930 Z M298,930 C316,910 330,914 322,936 Z M282,930 C264,910 250,914 258,936 Z"), C("#F2B83A"));
        k.Path(Circle(290, 910, 9), C("#F2B83A"));
        k.Ground(Base, C("#D8B89A"), C("#C49C7E"));
        for (int i = 0; i < 6; i++) k.Tree(70 + i * 190, Base + 130, k.Next(180, 230), C(i % 2 == 0 ? "#5FA86A" : "#6FB878"));
    }

    private static void Cancun(SceneKit k)
    {
        k.Sky((0, "#5EC4F0"), (0.5f, "#A8E2F6"), (0.72f, "#E4F6FA"));
        k.Cloud(260, 300, 360, C("#FFFFFF"));
        k.Cloud(840, 460, 280, C("#FFFFFF"));
        k.Water(1200, C("#2EC0C8"), C("#7ADCE6"), C("#C8F4F4"));
        // El Castillo step pyramid on the shore.
        var stone = C("#C8B08A");
        // Each step is 34 further in on both sides and 46 higher, so all centre on x = 300: the
        // first spans 80 to 520, the seventh 284 to 316. A height of 50 gives an overlap of 4, and
        // odd steps are slightly lighter to mark the edges.
        for (int i = 0; i < 7; i++) k.Path(Rect(80 + i * 34, 1260 - i * 46, 440 - i * 68, 50), Col.Mix(stone, SKColors.White, i % 2 * 0.08f));
        k.Path(Rect(270, 900, 60, 60), C("#B89C76"));
        // The stairway follows the steps so that it lies on them. It also fills the space between
        // the temple's foot at 960 and the top step at 984.
        k.Path(Poly(270, 1310, 330, 1310, 320, 960, 280, 960), C("#D8C4A0"));
        // Hotel strip.
        k.Skyline(660, 1080, 1260, 120, 300, C("#F2EEE6"), C("#BFD8E0"), 60, 110);
        k.Haze(900, 1300, C("#E4F6FA"), 0.25f);
        k.Ground(1420, C("#F8EAD0"), C("#EED8B4"));
        // A thin white band where the sand begins, drawn after the ground so that it is not
        // covered.
        k.Path(Svg("M0,1430 C300,1400 700,1460 1080,1420 L1080,1450 C700,1490 300,1430 0,1460 Z"), C("#FFFFFF"));
        foreach (var (x, h) in new[] { (60f, 600f), (1030f, 640f) }) k.Palm(x, 1920, h, C("#4F9A6A"), x < 540 ? 0.12f : -0.1f);
    }

    private static void Miami(SceneKit k)
    {
        k.Sky((0, "#F5A3C8"), (0.45f, "#F8C8D8"), (0.72f, "#FCE6DA"));
        k.Glow(820, 1000, 80, C("#FFF4D6"), 3);
        k.Water(1180, C("#3FB0D0"), C("#8ED4E4"), C("#D0F0F6"));
        k.Skyline(520, 1080, 1190, 140, 360, C("#E8B8C8"), C("#F4D2DC"), 60, 100);
        k.Haze(900, 1200, C("#FCE0E4"), 0.3f);
        k.Ground(1300, C("#F8E4C8"), C("#EFD2AE"));
        // Art-deco fronts along Ocean Drive.
        string[] fronts = ["#F7A8C4", "#A8E6D0", "#FFE29A", "#B8C8F8"];
        for (int i = 0; i < 4; i++)
        {
            // Four fronts of 270 fill the width of 1080. Heights alternate between 240 and 300, so
            // neighbours differ.
            float x = i * 270, h = 240 + i % 2 * 60;
            var c = C(fronts[i]);
            // The extra 10 in height reaches below 1560, where the next ground layer covers it, so
            // the fronts meet the street without a gap.
            k.Path(RRect(x + 10, 1560 - h, 250, h + 10, 30), c);
            k.Path(Rect(x + 110, 1560 - h - 50, 50, 60), c);
            k.Path(Rect(x + 30, 1560 - h + 60, 210, 12), Col.Lighten(c, 0.5f));
            k.Path(Rect(x + 30, 1560 - h + 110, 210, 12), Col.Lighten(c, 0.5f));
        }

        k.Ground(1560, C("#F2DCC0"), C("#E6C8A6"));
        // Lifeguard stand.
        k.Path(Rect(800, 1340, 150, 90), C("#FF8A5C"));
        // The roof overhangs the cabin by 10 on each side, and the legs start at 1430, the cabin's
        // floor.
        k.Path(Poly(790, 1340, 875, 1290, 960, 1340), C("#4DC8E8"));
        k.Path(Rect(810, 1430, 10, 100), C("#C8A68A"));
        k.Path(Rect(930, 1430, 10, 100), C("#C8A68A"));
        // Palms stand at the edges and stay low, clear of the slot bar and the prop buttons.
        foreach (var (x, h) in new[] { (40f, 620f), (1050f, 560f) }) k.Palm(x, 1920, h, C("#5F9A8A"), x < 540 ? 0.08f : -0.08f);
    }
}
