using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// The single entry point for everything loaded by path: objects from templates (reused through
/// their factory's stacks), pictures, atlases, sounds, animation controllers and table texts.
/// </summary>
public sealed class FactoryManager : MonoSingleton<FactoryManager>
{
    private readonly Dictionary<FactoryType, IBaseFactory> factoryDict = new()
    {
        [FactoryType.UIPanelFactory] = new UIPanelFactory(),
        [FactoryType.UIFactory] = new UIFactory(),
        [FactoryType.GameFactory] = new GameFactory(),
        [FactoryType.GameEditorFactory] = new GameEditorFactory(),
    };

    private readonly AudioClipFactory audioClipFactory = new();
    private readonly SpriteFactory spriteFactory = new();
    private readonly AtlasFactory atlasFactory = new();
    private readonly TablesFactory tablesFactory = new();

    /// <summary>The object factory of <paramref name="type"/>, or null for a value that names none.</summary>
    public IBaseFactory? GetFactory(FactoryType type) => factoryDict.GetValueOrDefault(type);

    /// <summary>Where idle objects of every object factory wait (start-up passes "FactoryCollectItems").</summary>
    public void SetItemCollectTrans(Node? parent)
    {
        foreach (var factory in factoryDict.Values) factory.SetItemCollectTrans(parent);
    }

    /// <summary>A new instance built by <paramref name="template"/>; null (and the failure logged) if the builder throws.</summary>
    public Node? CreateItem(Func<Node> template) => Instantiate(template, template.Method.Name);

    public Node? GetItem(FactoryType type, string itemName)
    {
        var factory = GetFactory(type);
        if (factory != null) return factory.GetItem(itemName);
        LogManager.LogError("no object factory of type ", (int)type, " for ", itemName);
        return null;
    }

    public void PushItem(FactoryType type, string itemName, Node item)
    {
        var factory = GetFactory(type);
        if (factory != null) factory.PushItem(itemName, item);
        else LogManager.LogError("no object factory of type ", (int)type, " for ", itemName);
    }

    public Sprite? GetSprite(string resourcePath) => spriteFactory.GetSingleResources(resourcePath);

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas <paramref name="atlasPath"/>.</summary>
    public Sprite? GetSprite(string atlasPath, string spriteName) => atlasFactory.GetSingleResources(atlasPath)?.GetSprite(spriteName);

    public SpriteAtlas? GetAtlas(string atlasPath) => atlasFactory.GetSingleResources(atlasPath);

    /// <summary>Frees the atlas <paramref name="atlasPath"/>; only for a sheet no picture still shows.</summary>
    public void ReleaseAtlas(string atlasPath) => atlasFactory.Release(atlasPath);

    /// <summary>Loads every picture of the sheet "Sprite/" + <paramref name="resourcePath"/> into the sprite cache under its own name.</summary>
    public void LoadMultiSprites(string resourcePath)
    {
        var fullPath = spriteFactory.LoadPath + resourcePath;
        var sheet = GameEngine.Assets.LoadAtlas(fullPath);
        if (sheet == null)
        {
            LogManager.Log(resourcePath + "的资源加载失败，加载路径为：" + fullPath);
            return;
        }

        foreach (var (name, sprite) in sheet.Sprites) spriteFactory.AddLoaded(name, sprite);
    }

    /// <summary>A picture loaded earlier by <see cref="LoadMultiSprites"/>.</summary>
    public Sprite? GetMultiOneSprite(string spriteName)
    {
        var sprite = spriteFactory.GetLoaded(spriteName);
        if (sprite == null) LogManager.Log("需要先使用LoadMultiResources加载图片，才可以使用该函数");
        return sprite;
    }

    public AudioClip? GetAudioClip(string resourcePath) => audioClipFactory.GetSingleResources(resourcePath);

    public string? GetTableText(string path) => tablesFactory.GetSingleResources(path);

    /// <summary>Runs a template; a new object starts at the top of the scene, like any freshly made object.</summary>
    internal static Node? Instantiate(Func<Node> template, string what)
    {
        Node node;
        try
        {
            node = template();
        }
        catch (Exception e)
        {
            LogManager.LogError("template ", what, " failed: ", e);
            return null;
        }

        if (node is null) return null;
        if (node.Parent == null && GameEngine.IsBound) node.SetParent(GameEngine.Scene.Root, keepWorldPosition: false);
        return node;
    }
}
