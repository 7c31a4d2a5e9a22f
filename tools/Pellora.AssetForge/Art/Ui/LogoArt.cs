/*
 * Draws the logo as a single picture: a row of tilted tiles, each with its coloured letter, and
 * sparkles on top. Tile and letter use separate canvas states, so the tile's scale does not shrink
 * the letter.
 */
using Pellora.AssetForge.Art.Core;
using Pellora.AssetForge.Art.Tiles;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>The game's logo: the seven letters of PELLORA on seven raised tiles, like a full slot bar.</summary>
public static class LogoArt
{
    private const string Word = "PELLORA";
    /// <summary>
    /// Indexed by letter position, so it needs at least as many entries as Word has letters.
    /// </summary>
    private static readonly string[] Colours = ["#F0524E", "#FF9A2E", "#F2C21E", "#43C25A", "#22B8D9", "#3D7BE0", "#9A62E8"];

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("Logo");
        atlas.Add("logo", PngFile.Render(1160, 330, Draw));
        return atlas;
    }

    private static void Draw(SKCanvas c)
    {
        const float step = 156, tileScale = 0.82f;
        var face = new TileFace(Col.Hex("#FFFDF4"), Col.Hex("#F3E8CE"), Col.Hex("#CDB98E"), Col.Hex("#B9773F"));
        for (int i = 0; i < Word.Length; i++)
        {
            // The last tile starts at 38 + 6 * 156 = 974 and is 180 * 0.82, about 148, wide, so it
            // ends near 1122 within the 1160 frame.
            float x = 38 + i * step, y = 70 + (i % 2 == 0 ? 0 : 18);
            float tilt = (i % 2 == 0 ? -4 : 4);
            c.Save();
            // 74 is about half the scaled tile, so it tilts about its own centre.
            c.Translate(x + 74, y + 74);
            c.RotateDegrees(tilt);
            c.Translate(-74, -74);
            c.Scale(tileScale);
            TileBackground.Draw(c, face);
            c.Restore();

            c.Save();
            // The face centre lies at 83 * 0.82, about 68, above the frame's middle because of the
            // lip.
            c.Translate(x + 74, y + 68);
            c.RotateDegrees(tilt);
            var letter = StrokeGlyphs.Centered(Word[i].ToString(), 0, 0, 92, 24);
            var ink = new Ink(c, 5);
            var colour = Col.Hex(Colours[i]);
            ink.Part(letter, colour, Col.LineOf(colour), 0.45f);
            c.Restore();
        }

        foreach (var (x, y, r) in new[] { (30f, 60f, 26f), (1130f, 80f, 22f), (600f, 40f, 18f), (1110f, 290f, 16f) })
            EffectArt.Sparkle(c, x, y, r, Col.Hex("#FFE27A"));
    }
}
