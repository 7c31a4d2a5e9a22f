using Pellora.Desktop;
using Pellora.Engine.Drawing;

namespace Pellora.Tests.Desktop;

public class DecodedPictureTests
{
    // A single picture shown smaller than its size is stored at the size it is shown (and needs no
    // mipmaps); an atlas, whose sprites are drawn at many sizes, is halved only while even its
    // grown sprites stay drawn smaller than that, and keeps mipmaps while it is drawn smaller.
    [Theory]
    [InlineData(1f, false, 720f / 1080f, 720f / 1080f, false)]
    [InlineData(1f, false, 0.5f, 0.5f, false)]
    [InlineData(1f, false, 1f, 1f, false)]
    [InlineData(1f, false, 1.5f, 1f, false)]
    [InlineData(1f, false, 0.99f, 1f, false)]
    [InlineData(2f, true, 720f / 1080f, 0.5f, true)]
    [InlineData(2f, true, 0.5f, 0.5f, true)]
    [InlineData(2f, true, 1f, 1f, true)]
    [InlineData(2f, true, 2f, 1f, false)]
    public void StoredShareAndMipmapsFollowTheShownSize(float pixelsPerUnit, bool atlas, float scale, float share, bool mipmaps)
    {
        var use = new TextureUse(pixelsPerUnit, atlas);
        float stored = DecodedPicture.StoredShare(use, scale);
        Assert.Equal(share, stored, 0.0001f);
        Assert.Equal(mipmaps, DecodedPicture.NeedsMipmaps(use, scale, stored));
    }

    [Theory]
    [InlineData(1f, false, 0.5f, 0.667f, true)]
    [InlineData(1f, false, 1.2f, 1.5f, false)]
    [InlineData(2f, true, 0.5f, 0.667f, false)]
    [InlineData(2f, true, 0.667f, 1f, true)]
    [InlineData(2f, true, 1.5f, 2.5f, true)]
    public void AWindowChangeRefitsOnlyWhatItChanges(float pixelsPerUnit, bool atlas, float from, float to, bool changes) =>
        Assert.Equal(changes, DecodedPicture.FitChanges(new TextureUse(pixelsPerUnit, atlas), from, to));

    // The world map's file allows a block-compressed copy (an eighth of its bytes); the tiles' atlas does not.
    [Theory]
    [InlineData("Atlas/WorldMap", true)]
    [InlineData("Atlas/Icons1", false)]
    public void AnAtlasIsStoredBlockCompressedWhenItsFileAllowsIt(string atlas, bool compressed)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, atlas + ".json")));
        var use = TextureUse.OfAtlas(doc.RootElement);
        var picture = DecodedPicture.Decode(File.ReadAllBytes(Path.Combine(folder, atlas + ".png")), use, use.PixelsPerUnit);
        Assert.NotNull(picture);
        try
        {
            Assert.Equal(compressed, picture.IsCompressed);
            // Stored whole at this scale: RGBA is 4 bytes a texel, DXT1 half a byte.
            Assert.Equal(compressed ? picture.Width * picture.Height / 2 : picture.Width * picture.Height * 4L, picture.Bytes);
        }
        finally
        {
            picture.Discard();
        }
    }
}
