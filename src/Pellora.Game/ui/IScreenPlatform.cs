using System.Numerics;

namespace Pellora.Game.UI;

/// <summary>What the platform says about the screen: its size, a notch, the navigation bar.</summary>
public interface IScreenPlatform
{
    /// <summary>The screen (or window) size in pixels.</summary>
    Vector2 ScreenSize { get; }

    bool IsNotchScreen { get; }

    /// <summary>The notch's width and height in pixels and where it sits.</summary>
    (float Width, float Height, NotchPosition Position) Notch { get; }

    float BottomNaviHeight { get; }

    /// <summary>Raised when the notch information arrives or changes.</summary>
    event Action? OnLiuhaiInit;
}
