namespace Pellora.Game.Framework;

/// <summary>The handlers of one event type.</summary>
public interface IEventDispatcher
{
    int EventID { get; set; }

    /// <summary>The event type this dispatcher carries.</summary>
    Type Iterator { get; }

    void Send(object evt);
}
