using Pellora.Engine.Nodes;

namespace Pellora.Game.Board.Views;

/// <summary>
/// The light effects put on tiles ("HintLight", "HammerLight", "UndoLight"): an object with an image,
/// taken by name and given back. The effect manager fills it in.
/// </summary>
public interface ITileEffects
{
    Node? GetEffect(string effectName);

    void ReleaseEffect(Node effect);
}
