/*
 * Shows a message by activating its node and filling tex_Msg, which must be assigned first;
 * closing only deactivates the node.
 */
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>A plain message panel.</summary>
public sealed class CommonMsgPanel : Behaviour
{
    public Text tex_Msg = null!;

    public void ShowCommonMsgPanel(string msg)
    {
        Node.SetActive(true);
        tex_Msg.Content = msg;
    }

    public void ClosePanel() => Node.SetActive(false);
}
