using System.Reactive.Subjects;
using System.Reflection;

namespace Pellora.Game.Framework;

/// <summary>
/// The handlers of event type <typeparamref name="T"/>, behind one subject: a send calls each handler
/// at once, in the order they subscribed, on the sender's thread. A handler's exception is not caught.
/// </summary>
public sealed class EventDispatcher<T> : IEventDispatcher
{
    private int mEventID;
    private Subject<T>? mEventType;

    public Type Iterator => typeof(T);

    public Subject<T> EventSubject => mEventType ??= new Subject<T>();

    public int EventID
    {
        get
        {
            if (mEventID > 0) return mEventID;
            var attribute = typeof(T).GetCustomAttribute<EventIDAttribute>(inherit: true);
            if (attribute != null) mEventID = attribute.ID;
            return mEventID;
        }
        set => mEventID = value;
    }

    /// <summary>Nothing happens until someone has subscribed; an event of another type fails the cast.</summary>
    public void Send(object evt)
    {
        if (mEventType == null) return;
        mEventType.OnNext((T)evt);
    }

    internal void SendTyped(T evt) => mEventType?.OnNext(evt);
}
