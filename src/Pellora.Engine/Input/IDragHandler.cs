/*
 * Called for moves while dragging, starting right after OnBeginDrag.
 */
namespace Pellora.Engine.Input;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
