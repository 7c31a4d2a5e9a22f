using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// The event bus: <c>EventManager.Register&lt;T&gt;().Subscribe(handler)</c> to listen,
/// <c>EventManager.Send(new T(...))</c> to deliver to every handler of T before Send returns.
/// </summary>
public static class EventManager
{
    private static EventCollector mEventCollector = new();

    static EventManager() => SingletonTestReset.Register(typeof(EventManager), ResetForTests);

    public static EventCollector Collector => mEventCollector;

    public static IObservable<T> Register<T>() => mEventCollector.Register<T>();

    public static void Send<T>(T evt) => mEventCollector.Send(evt);

    /// <summary>Drops every dispatcher and handler. Tests only: the game never unregisters.</summary>
    public static void ResetForTests() => mEventCollector = new EventCollector();
}
