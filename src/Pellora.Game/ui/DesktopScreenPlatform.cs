using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>A desktop window: no notch, no navigation bar; the screen is the scene's canvas.</summary>
public sealed class DesktopScreenPlatform(Scene scene) : IScreenPlatform
{
    public Vector2 ScreenSize => scene.CanvasSize;

    public bool IsNotchScreen => false;

    public (float Width, float Height, NotchPosition Position) Notch => (0, 0, NotchPosition.None);

    public float BottomNaviHeight => 0;

    public event Action? OnLiuhaiInit
    {
        add { }
        remove { }
    }
}
