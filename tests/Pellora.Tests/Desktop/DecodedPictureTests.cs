using Pellora.Desktop;
using Pellora.Engine.Drawing;

namespace Pellora.Tests.Desktop;

public class DecodedPictureTests
{
    // A single picture shown smaller than its size is stored at the size it is shown (and needs no
    // mipmaps); an atlas keeps its size, because its sprites are drawn at any size.
    [Theory]
    [InlineData(1f, false, 720f / 1080f, true)]
    [InlineData(1f, false, 0.5f, true)]
    [InlineData(1f, false, 1f, false)]
    [InlineData(1f, false, 1.5f, false)]
    [InlineData(1f, false, 0.99f, false)]
    [InlineData(2f, true, 0.5f, false)]
    [InlineData(2f, false, 1.5f, true)]
    public void OnlySinglePicturesShownSmallerAreShrunk(float pixelsPerUnit, bool atlas, float scale, bool shrinks) =>
        Assert.Equal(shrinks, DecodedPicture.ShrinksAt(new TextureUse(pixelsPerUnit, atlas), scale));
}
