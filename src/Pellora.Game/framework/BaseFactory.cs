using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>
/// Instances of the templates of one folder, by name. Instances given back wait, inactive under the
/// collect parent, on a stack per name and are handed out again before any new one is made.
/// </summary>
public class BaseFactory : IBaseFactory
{
    /// <summary>The folder every template path starts in; templates are registered as "Game/Tile", so it is empty.</summary>
    public const string TemplateRoot = "";

    protected readonly Dictionary<string, Func<Node>?> factoryDict = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, Stack<Node>> objectPoolDict = new(StringComparer.Ordinal);
    protected string loadPath = TemplateRoot;
    protected Node? itemCollectTrans;

    public string LoadPath => loadPath;

    public void SetItemCollectTrans(Node? parent) => itemCollectTrans = parent;

    /// <summary>A waiting instance of <paramref name="itemName"/>, activated, or a new one; null when the template is missing or fails.</summary>
    public Node? GetItem(string itemName)
    {
        Node? item = null;
        if (!objectPoolDict.TryGetValue(itemName, out var stack))
        {
            objectPoolDict[itemName] = new Stack<Node>();
        }
        else
        {
            // Something may have destroyed a parked instance (its parent went); those are skipped.
            while (stack.Count > 0 && item == null)
            {
                var parked = stack.Pop();
                if (parked.IsDestroyed) continue;
                parked.SetActive(true);
                item = parked;
            }
        }

        item ??= Instantiate(itemName);
        if (item == null) LogManager.Log(itemName + "的实例获取失败");
        return item;
    }

    /// <summary>Parks <paramref name="item"/>: inactive, under the collect parent, on its name's stack.</summary>
    public void PushItem(string itemName, Node item)
    {
        item.SetActive(false);
        item.SetParent(itemCollectTrans, keepWorldPosition: false);
        if (objectPoolDict.TryGetValue(itemName, out var stack)) stack.Push(item);
        else LogManager.Log("当前字典没有" + itemName + "的栈");
    }

    /// <summary>How many instances of <paramref name="itemName"/> wait for reuse.</summary>
    public int IdleCount(string itemName) => objectPoolDict.TryGetValue(itemName, out var stack) ? stack.Count : 0;

    /// <summary>The template of <paramref name="itemName"/>; a missing one is remembered as missing.</summary>
    protected Func<Node>? GetResource(string itemName)
    {
        var path = loadPath + itemName;
        if (!factoryDict.TryGetValue(itemName, out var template))
        {
            template = TemplateRegistry.Instance.Get(path);
            factoryDict[itemName] = template;
        }

        if (template == null)
        {
            LogManager.Log(itemName + "的资源获取失败");
            LogManager.Log("失败路径：" + path);
        }

        return template;
    }

    private Node? Instantiate(string itemName)
    {
        var template = GetResource(itemName);
        return template == null ? null : FactoryManager.Instantiate(template, loadPath + itemName);
    }
}
