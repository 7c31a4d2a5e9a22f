namespace Pellora.Game.Framework;

/// <summary>Keeps one dispatcher per event type.</summary>
public interface IEventCollector
{
    IObservable<T> Register<T>();

    void Send<T>(T evt);
}
