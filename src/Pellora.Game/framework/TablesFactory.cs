using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>Table texts under "Tables/"; read fresh every time, since each table is parsed once and then dropped.</summary>
public sealed class TablesFactory : IBaseResourceFactory<string>
{
    public const string LoadPath = "Tables/";

    public string? GetSingleResources(string resourcePath)
    {
        var fullPath = LoadPath + resourcePath;
        var text = GameEngine.Assets.LoadText(fullPath);
        if (text == null) LogManager.Log(resourcePath + "的资源加载失败，加载路径为：" + fullPath);
        return text;
    }
}
