/*
 * ScrollDelta holds the amount only while this call runs.
 */
namespace Pellora.Engine.Input;

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
