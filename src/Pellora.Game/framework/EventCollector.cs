namespace Pellora.Game.Framework;

/// <summary>One dispatcher per event type, made on the first registration for it.</summary>
public sealed class EventCollector : IEventCollector
{
    private Dictionary<Type, IEventDispatcher>? mDispatchers;
    private Dictionary<int, IEventDispatcher>? mDispatcherDict;

    public Dictionary<Type, IEventDispatcher> Dispatchers => mDispatchers ??= new Dictionary<Type, IEventDispatcher>();

    /// <summary>The same dispatchers by their numeric event id, for types whose id is above 0.</summary>
    public Dictionary<int, IEventDispatcher> DispatcherDict => mDispatcherDict ??= new Dictionary<int, IEventDispatcher>();

    public IObservable<T> Register<T>()
    {
        if (Dispatchers.TryGetValue(typeof(T), out var found)) return ((EventDispatcher<T>)found).EventSubject;
        var dispatcher = new EventDispatcher<T>();
        Dispatchers[typeof(T)] = dispatcher;
        int id = dispatcher.EventID;
        if (id > 0 && !DispatcherDict.TryAdd(id, dispatcher))
        {
            // Two event classes sharing an id is a slip in the code; the index is never read, so say so and go on.
            LogManager.LogError("event id ", id, " of ", typeof(T).FullName, " is already used by ", DispatcherDict[id].Iterator.FullName);
        }

        return dispatcher.EventSubject;
    }

    /// <summary>Delivers to the handlers of exactly <typeparamref name="T"/>; a type nobody registered is dropped silently.</summary>
    public void Send<T>(T evt)
    {
        if (mDispatchers != null && mDispatchers.TryGetValue(typeof(T), out var dispatcher)) ((EventDispatcher<T>)dispatcher).SendTyped(evt);
    }
}
