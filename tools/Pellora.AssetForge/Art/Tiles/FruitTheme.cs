using Pellora.AssetForge.Art.Core;

namespace Pellora.AssetForge.Art.Tiles;

public sealed class FruitTheme : TileTheme
{
    public override string Name => "fruit";

    public override TileFace Face { get; } = new(Col.Hex("#FBF8EC"), Col.Hex("#EDE6CC"), Col.Hex("#C9BE98"), Col.Hex("#8FA66A"));

    protected override void Draw(int index, Ink ink)
    {
    }
}
