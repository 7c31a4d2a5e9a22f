/*
 * Called on newly hovered nodes, deepest first, skipping shared ancestors.
 */
namespace Pellora.Engine.Input;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
