using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>The four prop buttons of the level's bottom panel, for tests to tap.</summary>
public sealed class PropButtons(IBottomPanel panel)
{
    public static readonly PropType[] Props = [PropType.Undo, PropType.Hint, PropType.Hammer, PropType.Refresh];

    public Node Button(PropType type) => panel.GetPropButton(type) ?? throw new InvalidOperationException("no button for " + type);
}
