/*
 * Forwards handler calls to matching events, and tells PointerRouter through Handles which of them
 * have subscribers, so that the rest pass to nodes above. Handles is asked again at each lookup
 * and before each call, so subscribing or unsubscribing changes routing at once. The release,
 * click and drag targets are still picked at press, so a node that gains its first Click
 * subscriber during a press gets no click from it.
 */
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Input;

/// <summary>Turns a node's pointer events into C# events, for code that subscribes instead of implementing handlers.</summary>
public sealed class PointerListener : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectivePointerHandler
{
    public event Action<PointerEventData>? Down;
    public event Action<PointerEventData>? Up;
    public event Action<PointerEventData>? Enter;
    public event Action<PointerEventData>? Exit;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;
    public event Action<PointerEventData>? Scroll;

    public bool Handles(Type handlerInterface)
    {
        if (handlerInterface == typeof(IPointerDownHandler)) return Down != null;
        // A listener with only Down subscribers claims the release too, so it does not go to an
        // ancestor that never got the press. OnPointerUp then finds Up null and does nothing.
        if (handlerInterface == typeof(IPointerUpHandler)) return Up != null || Down != null;
        if (handlerInterface == typeof(IPointerEnterHandler)) return Enter != null;
        if (handlerInterface == typeof(IPointerExitHandler)) return Exit != null;
        if (handlerInterface == typeof(IPointerClickHandler)) return Click != null;
        if (handlerInterface == typeof(IScrollHandler)) return Scroll != null;
        // The three drag interfaces answer as one, because the router picks a single drag target,
        // by IDragHandler first. A listener with only EndDrag subscribers is therefore still
        // chosen.
        return BeginDrag != null || Drag != null || EndDrag != null;
    }

    public void OnPointerDown(PointerEventData data) => Down?.Invoke(data);

    public void OnPointerUp(PointerEventData data) => Up?.Invoke(data);

    public void OnPointerEnter(PointerEventData data) => Enter?.Invoke(data);

    public void OnPointerExit(PointerEventData data) => Exit?.Invoke(data);

    public void OnPointerClick(PointerEventData data) => Click?.Invoke(data);

    public void OnBeginDrag(PointerEventData data) => BeginDrag?.Invoke(data);

    public void OnDrag(PointerEventData data) => Drag?.Invoke(data);

    public void OnEndDrag(PointerEventData data) => EndDrag?.Invoke(data);

    public void OnScroll(PointerEventData data) => Scroll?.Invoke(data);
}
