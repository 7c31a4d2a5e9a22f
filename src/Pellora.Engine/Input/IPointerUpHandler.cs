/*
 * Goes to the node chosen at press, wherever release happens.
 */
namespace Pellora.Engine.Input;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
