namespace Pellora.Game.UI;

/// <summary>A popup that answers Esc itself (its own close button, or nothing when it must be answered); others are simply closed.</summary>
public interface IEscapeHandler
{
    void OnEscape();
}
