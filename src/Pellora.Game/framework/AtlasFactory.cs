/*
 * Supplies the folder prefix and store call; the inherited GetSingleResources runs Load only for
 * names not cached, and caches even null.
 */
using Pellora.Engine.Assets;
using Pellora.Engine.Drawing;

namespace Pellora.Game.Framework;

/// <summary>Sprite atlases under "Atlas/" ("Items", "Icons1", "WorldNumber").</summary>
public sealed class AtlasFactory : BaseResourceFactory<SpriteAtlas>
{
    public AtlasFactory()
        : base("Atlas/")
    {
    }

    protected override SpriteAtlas? Load(AssetStore assets, string fullPath) => assets.LoadAtlas(fullPath);
}
