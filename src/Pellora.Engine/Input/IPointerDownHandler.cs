/*
 * Called on the nearest node at or above the hit.
 */
namespace Pellora.Engine.Input;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
