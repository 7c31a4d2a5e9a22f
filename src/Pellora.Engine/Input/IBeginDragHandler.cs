/*
 * PointerRouter calls it once per drag, when travel reaches DragThreshold.
 */
namespace Pellora.Engine.Input;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
