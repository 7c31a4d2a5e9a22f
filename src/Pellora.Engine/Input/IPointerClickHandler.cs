/*
 * Called after OnPointerUp, unless the press dragged or was cancelled.
 */
namespace Pellora.Engine.Input;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
