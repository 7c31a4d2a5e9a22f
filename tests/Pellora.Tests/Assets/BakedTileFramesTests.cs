using Pellora.Game.Board.Views;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.Assets;

/// <summary>
/// The board draws a tile as one baked frame; it must look like the picture drawn over the tile's
/// back the way the window blends them (source over, straight alpha), pixel by pixel.
/// </summary>
public class BakedTileFramesTests : IClassFixture<ShippedAssets>
{
    // Rounding of the two 8-bit blends against one.
    private const int Tolerance = 2;

    private readonly ShippedAssets assets;

    public BakedTileFramesTests(ShippedAssets assets) => this.assets = assets;

    public static TheoryData<int> ThemeNumbers => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(ThemeNumbers))]
    public void EveryBakedFrameIsThePictureOverTheBack(int theme)
    {
        var atlas = assets.Store.LoadAtlas("Atlas/" + TileView.AtlasName(theme - 1))!;
        var png = PngPicture.Read(Path.Combine(assets.Root, "Atlas", $"Icons{theme}.png"));
        var back = atlas.GetSprite("iconBg")!.Rect;
        for (int picture = 1; picture <= 15; picture++)
        {
            var face = atlas.GetSprite($"icon{picture}")!.Rect;
            var baked = atlas.GetSprite(TileView.BakedPrefix + picture);
            Assert.True(baked != null, $"Icons{theme} lacks {TileView.BakedPrefix}{picture}");
            Assert.Equal((face.Width, face.Height), (baked.Rect.Width, baked.Rect.Height));
            int worst = 0;
            for (int y = 0; y < (int)face.Height; y++)
            {
                for (int x = 0; x < (int)face.Width; x++)
                {
                    var b = png[(int)back.X + x, (int)back.Y + y];
                    var f = png[(int)face.X + x, (int)face.Y + y];
                    var k = png[(int)baked.Rect.X + x, (int)baked.Rect.Y + y];
                    worst = Math.Max(worst, Difference(Over(f, b), k));
                }
            }

            Assert.True(worst <= Tolerance, $"Icons{theme} {TileView.BakedPrefix}{picture} differs from icon{picture} over iconBg by {worst}/255");
        }
    }

    // What the screen shows over a black ground: colours premultiplied, so transparent pixels compare equal.
    private static (double R, double G, double B, double A) Over((byte R, byte G, byte B, byte A) f, (byte R, byte G, byte B, byte A) b)
    {
        double fa = f.A / 255.0, ba = b.A / 255.0;
        return (f.R * fa + b.R * ba * (1 - fa), f.G * fa + b.G * ba * (1 - fa), f.B * fa + b.B * ba * (1 - fa), 255 * (fa + ba * (1 - fa)));
    }

    private static int Difference((double R, double G, double B, double A) want, (byte R, byte G, byte B, byte A) got)
    {
        double a = got.A / 255.0;
        double d = Math.Max(Math.Max(Math.Abs(want.R - got.R * a), Math.Abs(want.G - got.G * a)), Math.Max(Math.Abs(want.B - got.B * a), Math.Abs(want.A - got.A)));
        return (int)Math.Round(d);
    }
}
