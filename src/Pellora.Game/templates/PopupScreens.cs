using System.Reflection;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.UI;

namespace Pellora.Game.Templates;

/// <summary>
/// The popups whose templates say so with <see cref="PopupScreenAttribute"/>: their templates are
/// registered and their screens built and registered with the switchboard from that one line.
/// </summary>
public static class PopupScreens
{
    /// <summary>A popup's template, from its attribute.</summary>
    public sealed record Entry(PopupType Type, string Path, int Order, PopupSet Set, Func<Node> Build)
    {
        /// <summary>The name the factory builds it by: the path's last part.</summary>
        public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    }

    private static readonly Lazy<Entry[]> Found = new(Find);

    /// <summary>Every marked popup template, in layer order.</summary>
    public static IReadOnlyList<Entry> All => Found.Value;

    public static void RegisterTemplates(TemplateRegistry registry)
    {
        foreach (var entry in All) registry.Register(entry.Path, entry.Build);
    }

    /// <summary>The marked popups of one group, in layer order.</summary>
    public static IEnumerable<Entry> In(PopupSet set) => All.Where(e => e.Set == set);

    /// <summary>Builds the marked popups of <paramref name="set"/> into the switchboard's layer, in order, and registers each under its type.</summary>
    public static void BuildAll(CommonPanel popups, PopupSet set)
    {
        foreach (var entry in In(set))
        {
            var node = FactoryManager.Instance.GetItem(FactoryType.UIPanelFactory, entry.Name) ?? throw new GameException("the screen template " + entry.Name + " is missing");
            node.SetParent(popups.Node, keepWorldPosition: false);
            var popup = node.GetComponent<BasePanel>() ?? throw new GameException("the popup " + entry.Name + " has no panel behaviour");
            popups.Register(entry.Type, popup);
        }
    }

    private static Entry[] Find()
    {
        var found = new List<Entry>();
        foreach (var type in typeof(PopupScreens).Assembly.GetTypes())
        {
            if (type.Namespace != typeof(PopupScreens).Namespace) continue;
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if (method.GetCustomAttribute<PopupScreenAttribute>() is not { } mark) continue;
                if (method.ReturnType != typeof(Node) || method.GetParameters().Length != 0)
                    throw new GameException($"the popup template {type.Name}.{method.Name} must take nothing and return its node");
                found.Add(new Entry(mark.Type, mark.Path, mark.Order, mark.Set, method.CreateDelegate<Func<Node>>()));
            }
        }

        var twice = found.GroupBy(e => e.Type).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new GameException("two popup templates open for " + twice.Key);
        return found.OrderBy(e => e.Set).ThenBy(e => e.Order).ToArray();
    }
}
