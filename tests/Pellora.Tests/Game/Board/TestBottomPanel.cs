/*
 * Gives board tests a bottom panel they can click without the real one. The constructor builds one
 * button per entry of Props under the given root, and a click on it calls
 * GameLogic.ClickPropButton with that button's prop. RefreshUI and ShowPropHint only count their
 * calls, so a test can see that the game asked.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>Four plain prop buttons along the bottom of the canvas; a click presses the prop as the real panel does.</summary>
public sealed class TestBottomPanel : IBottomPanel
{
    public static readonly PropType[] Props = [PropType.Undo, PropType.Hint, PropType.Hammer, PropType.Refresh];

    private readonly Dictionary<PropType, Node> buttons = new();

    public TestBottomPanel(Node root, GameLogic logic)
    {
        var panel = root.AddChild("TestBottomPanel");
        panel.LocalPosition = new Vector3(0, -800, 0);
        for (int i = 0; i < Props.Length; i++)
        {
            // Declared inside the loop, so each click handler keeps its own prop; a variable
            // shared by all passes would leave them all with the last.
            var type = Props[i];
            var button = panel.AddChild(type.ToString());
            button.Size = new Vector2(160, 160);
            // Centres run from -300 to 300 in steps of 200, which leaves 40 between buttons 160
            // wide.
            button.LocalPosition = new Vector3(-300 + 200 * i, 0, 0);
            button.AddComponent<Image>();
            button.AddComponent<PointerListener>().Click += _ => logic.ClickPropButton(type);
            buttons[type] = button;
        }
    }

    public int Refreshes { get; private set; }

    public int PropHints { get; private set; }

    /// <summary>
    /// Throws for a prop without a button, so a wrong test fails here; GetPropButton returns null
    /// in that case.
    /// </summary>
    public Node Button(PropType type) => buttons[type];

    public void RefreshUI() => Refreshes++;

    public void ShowPropHint() => PropHints++;

    public Node? GetPropButton(PropType type) => buttons.GetValueOrDefault(type);
}
