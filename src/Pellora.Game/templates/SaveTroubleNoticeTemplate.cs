using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>A dark strip across the top of the screen with one line of text; it lets every touch through.</summary>
public static class SaveTroubleNoticeTemplate
{
    public const string Path = "UIPanel/SaveTroubleNotice";

    // Above the board and its popups: the player must see it whatever is open.
    public const int Order = 900;

    private static readonly Vector2 StripSize = new(1080, 100);

    public static Node Build()
    {
        var canvas = Engine.Nodes.Scene.ReferenceCanvas;
        var root = new Node("SaveTroubleNotice") { OverrideSorting = true, SortingOrder = Order };
        root.LocalPosition = new Vector3(0, canvas.Y / 2 - StripSize.Y / 2, 0);
        root.Size = StripSize;
        root.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.1f, 0.08f, 0.06f, 0.85f);
            i.RaycastTarget = false;
        });
        var message = Label(root, "Message", "", 34, Vector2.Zero, StripSize - new Vector2(60, 16), Color.White);
        message.Wrap = true;
        root.AddComponent<SaveTroubleNotice>(n =>
        {
            n.Message = message;
            n.Players = PlayerManager.Instance;
        });
        return root;
    }
}
