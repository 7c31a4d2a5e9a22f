using Pellora.Engine.Assets;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// Loads resources of one folder through the engine's asset store and keeps them by path; a failed
/// load is kept too, so it is not tried again.
/// </summary>
public abstract class BaseResourceFactory<T> : IBaseResourceFactory<T>
    where T : class
{
    protected readonly string loadPath;
    protected readonly Dictionary<string, T?> resourceDict = new(StringComparer.Ordinal);

    protected BaseResourceFactory(string loadPath)
    {
        this.loadPath = loadPath;
    }

    public string LoadPath => loadPath;

    public T? GetSingleResources(string resourcePath)
    {
        var fullPath = loadPath + resourcePath;
        if (!resourceDict.TryGetValue(resourcePath, out var resource))
        {
            resource = Load(GameEngine.Assets, fullPath);
            resourceDict[resourcePath] = resource;
        }

        if (resource == null) LogManager.Log(resourcePath + "的资源加载失败，加载路径为：" + fullPath);
        return resource;
    }

    /// <summary>Forgets <paramref name="resourcePath"/> and lets the asset store free it; the next get loads it again.</summary>
    public void Release(string resourcePath)
    {
        if (resourceDict.Remove(resourcePath)) GameEngine.Assets.Release(loadPath + resourcePath);
    }

    protected abstract T? Load(AssetStore assets, string fullPath);
}
