namespace Pellora.Game.UI;

/// <summary>A panel that moves itself clear of a notch or a navigation bar.</summary>
public interface IPanelAdapter
{
    void RunScreenAdaptation();
}
