/*
 * Called on nodes the pointer left, before any enter calls.
 */
namespace Pellora.Engine.Input;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
