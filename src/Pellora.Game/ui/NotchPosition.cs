namespace Pellora.Game.UI;

/// <summary>Where a screen's notch sits, as the platform bridge reports it.</summary>
public enum NotchPosition
{
    None = 0,
    Top = 1,
    Center = 2,
    Bottom = 3,
}
