using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Everything of a screen but its backdrop under one node that a banner's area (when one shows)
/// shrinks evenly, so what the player taps stays clear of the strip along the bottom.
/// </summary>
public static class SafeContent
{
    public const string Name = "SafeContent";

    /// <summary>Moves the children of <paramref name="panel"/> (all but <paramref name="staying"/>) under a fitted node, order kept.</summary>
    public static UIAdapter Wrap(Node panel, params string[] staying)
    {
        var content = new Node(Name) { Size = panel.Size };
        var moving = panel.Children.Where(c => !staying.Contains(c.Name)).ToList();
        int index = panel.Children.Count(c => staying.Contains(c.Name));
        content.SetParent(panel, keepWorldPosition: false);
        content.SetSiblingIndex(index);
        foreach (var child in moving) child.SetParent(content, keepWorldPosition: false);
        return content.AddComponent<UIAdapter>(a => a.ScaleToFit = true);
    }
}
