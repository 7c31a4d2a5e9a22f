/*
 * Exercises the two steps of TextureDecoder: Picture or Atlas asks for a decode ahead by path, and
 * Take hands over the result for a given TextureUse, or null. Each test builds its own decoder
 * over the shared shipped assets, and a picture that was taken is released with Discard.
 */
using Pellora.Desktop;
using Pellora.Engine.Drawing;
using Pellora.Engine.Logging;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Desktop;

/// <summary>Decoding ahead needs no window: the shipped pictures, fitted for a window, on worker threads.</summary>
public class TextureDecoderTests : IClassFixture<ShippedAssets>
{
    private readonly ShippedAssets assets;

    public TextureDecoderTests(ShippedAssets assets) => this.assets = assets;

    [Fact]
    public void APrefetchedBackgroundIsTakenOnceAtTheWindowsSizeWithoutMipmaps()
    {
        var decoder = new TextureDecoder(assets.Root, 0.5f, new MemoryEngineLog());
        decoder.Picture("Sprite/Skins/main_Bg3");

        var picture = decoder.Take("Sprite/Skins/main_Bg3", TextureUse.Picture);

        Assert.NotNull(picture);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.False(picture.HasMipmaps);
        // Width and Height report the source size, while Bytes counts what is stored: at scale 0.5
        // that is 540 x 960 pixels of 4 bytes, 2,073,600 in all.
        Assert.Equal(540L * 960 * 4, picture.Bytes);
        picture.Discard();
        // Taken is gone: a second ask decodes on its own.
        Assert.Null(decoder.Take("Sprite/Skins/main_Bg3", TextureUse.Picture));
    }

    [Fact]
    public void AnAtlasIsFoundThroughItsFrameListAndAskedForByItsPicture()
    {
        var decoder = new TextureDecoder(assets.Root, 720f / 1080f, new MemoryEngineLog());
        // The atlas is asked for without an extension but taken below under its picture's name,
        // with .png.
        decoder.Atlas("Atlas/Icons1");

        var picture = decoder.Take("Atlas/Icons1.png", new TextureUse(2f, IsAtlas: true));

        Assert.NotNull(picture);
        Assert.True(picture.HasMipmaps);
        // Stored at half: its pixels and a third more for the mipmaps.
        long half = (long)Math.Round(picture.Width * 0.5) * (long)Math.Round(picture.Height * 0.5) * 4;
        // Each mipmap level has a quarter of the pixels of the one before, which sums to a third
        // more: 1,000,000 bytes become 1,333,333.
        Assert.Equal(half * 4 / 3, picture.Bytes);
        picture.Discard();
    }

    [Fact]
    public void ADecodeForAnotherUseIsDroppedAndMissingFilesAreNoError()
    {
        var log = new MemoryEngineLog();
        var decoder = new TextureDecoder(assets.Root, 0.5f, log);
        decoder.Picture("Sprite/Skins/main_Bg3");
        decoder.Picture("Sprite/Skins/main_Bg99");

        // This file was decoded for use as a picture, so asking for it as an atlas gives null, the
        // same answer as for the missing file.
        Assert.Null(decoder.Take("Sprite/Skins/main_Bg3", new TextureUse(1f, IsAtlas: true)));
        Assert.Null(decoder.Take("Sprite/Skins/main_Bg99", TextureUse.Picture));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
