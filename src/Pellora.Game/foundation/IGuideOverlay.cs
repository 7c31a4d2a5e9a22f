using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Foundation;

/// <summary>
/// The tutorial overlay as the game flow draws its steps on it: a dark mask, a text, a pointing
/// hand, and objects lifted above the mask while their step lasts.
/// </summary>
public interface IGuideOverlay
{
    bool IsShown { get; }

    bool IsMaskShown { get; }

    /// <summary>The objects lifted now, in the order they were lifted.</summary>
    IReadOnlyList<Node> LiftedNodes { get; }

    void Show();

    /// <summary>Hides the overlay and puts back whatever is still lifted.</summary>
    void Hide();

    void ShowText(string content, Vector2 anchoredPos);

    /// <summary>Moves the text shown to stand on a place in the world, its plate's lower edge centred there.</summary>
    void StandTextOn(Vector3 worldPos);

    /// <summary>Points the hand at a place in the world.</summary>
    void ShowHand(Vector3 worldPos);

    void ShowMask();

    void HideMask();

    /// <summary>Moves an object above the mask, keeping where it is on screen.</summary>
    void Lift(Node node);

    /// <summary>Puts a lifted object back where it was, unless it has moved on since.</summary>
    void Restore(Node node);

    /// <summary>Forgets a lifted object that went elsewhere; it stays where it is.</summary>
    void Release(Node node);

    /// <summary>Whether the object hangs in the overlay now (a lifted tile still flying in it).</summary>
    bool Holds(Node node);
}
