using Pellora.Engine.Assets;
using Pellora.Engine.Drawing;

namespace Pellora.Game.Framework;

/// <summary>Single pictures under "Sprite/"; also holds the pictures of multi-picture sheets by their own names.</summary>
public sealed class SpriteFactory : BaseResourceFactory<Sprite>
{
    public SpriteFactory()
        : base("Sprite/")
    {
    }

    internal void AddLoaded(string name, Sprite sprite) => resourceDict[name] = sprite;

    internal Sprite? GetLoaded(string name) => resourceDict.GetValueOrDefault(name);

    protected override Sprite? Load(AssetStore assets, string fullPath) => assets.LoadSprite(fullPath);
}
