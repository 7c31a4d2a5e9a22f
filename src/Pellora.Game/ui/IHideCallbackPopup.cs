namespace Pellora.Game.UI;

/// <summary>A popup that runs a callback once when it is hidden (the skins popup brings the win popup back this way).</summary>
public interface IHideCallbackPopup
{
    Action? HideCallback { get; set; }
}
