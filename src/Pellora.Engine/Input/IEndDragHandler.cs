/*
 * Called on release or cancel, if a drag had begun.
 */
namespace Pellora.Engine.Input;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
