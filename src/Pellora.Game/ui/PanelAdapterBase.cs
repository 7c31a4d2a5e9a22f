using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Title and bottom bars on a notched screen: the title moves down 70 units, the bottom up by the
/// navigation bar's height in canvas units. Without a notch (the desktop) nothing moves.
/// </summary>
public class PanelAdapterBase : Behaviour, IPanelAdapter
{
    public const int TitleMoveDown = 70;

    public PanelType panelType = PanelType.MAIN;

    public int titleMoveDownHeight;

    public int bottomMoveUpHeight;

    private IScreenPlatform? platform;

    public IScreenPlatform Platform
    {
        get => platform ??= new DesktopScreenPlatform(Node.Scene!);
        set => platform = value;
    }

    protected override void Start()
    {
        titleMoveDownHeight = TitleMoveDown;
        var screen = Platform.ScreenSize;
        // Pixels to canvas units: the canvas is the reference height tall.
        float canvasHeight = Node.Scene?.CanvasSize.Y ?? Scene.ReferenceCanvas.Y;
        bottomMoveUpHeight = screen.Y > 0 ? (int)(Platform.BottomNaviHeight / screen.Y * canvasHeight) : 0;
        RunScreenAdaptation();
    }

    public virtual void RunScreenAdaptation()
    {
        if (!Platform.IsNotchScreen) return;
        var p = Node.LocalPosition;
        if (panelType == PanelType.TITLE) Node.LocalPosition = p - new Vector3(0, titleMoveDownHeight, 0);
        else if (panelType == PanelType.BOTTOM) Node.LocalPosition = p + new Vector3(0, bottomMoveUpHeight, 0);
    }
}
