using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI.Startup;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The logo on a warm backdrop that covers the whole window, above every other screen.</summary>
public static class LogoPanelTemplate
{
    public const string LogoAtlas = "Logo";
    // Above every screen and popup of the game, the privacy notice included.
    public const int Order = 1000;

    public static readonly Color Backdrop = Color.FromHex("#FFE9C2");

    public static LogoPanel Build(Node parent)
    {
        var root = Child(parent, "LogoPanel", Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas);
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        var group = root.AddComponent<CanvasGroup>();
        var back = Child(root, "Backdrop", Vector2.Zero, Foundation.ScreenCover.Size);
        back.AddComponent<Image>(i =>
        {
            i.Color = Backdrop;
            // Holds every touch back while the logo is up.
            i.RaycastTarget = true;
        });
        var logo = AtlasImage(root, "Logo", LogoAtlas, "logo", new Vector2(0, 80), new Vector2(870, 248));
        root.SetActive(false);
        return root.AddComponent<LogoPanel>(p =>
        {
            p.logo = logo;
            p.group = group;
        });
    }
}
