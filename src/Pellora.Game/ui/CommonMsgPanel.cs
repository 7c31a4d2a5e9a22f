/*
 * Puts the caller's message into tex_Msg and switches its own node on or off; a new message
 * overwrites the last.
 */
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>A plain message panel.</summary>
public sealed class CommonMsgPanel : Behaviour
{
#pragma warning disable IDE1006 // the game's own field name
    public Text tex_Msg = null!;
#pragma warning restore IDE1006

    public void ShowCommonMsgPanel(string msg)
    {
        Node.SetActive(true);
        tex_Msg.Content = msg;
    }

    public void ClosePanel() => Node.SetActive(false);
}
