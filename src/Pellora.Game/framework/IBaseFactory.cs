using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>Makes objects from templates by name and keeps the ones given back for reuse.</summary>
public interface IBaseFactory
{
    void SetItemCollectTrans(Node? parent);

    Node? GetItem(string itemName);

    void PushItem(string itemName, Node item);
}
