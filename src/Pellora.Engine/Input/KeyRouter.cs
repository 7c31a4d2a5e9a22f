using Pellora.Engine.Logging;

namespace Pellora.Engine.Input;

/// <summary>Key presses queued by the backend (or a test) and handed out in the frame's input phase; held keys repeat as the backend reports them.</summary>
public sealed class KeyRouter(IEngineLog log)
{
    private readonly Queue<Key> queue = new();

    public event Action<Key>? KeyDown;

    public void Enqueue(Key key) => queue.Enqueue(key);

    public void Dispatch()
    {
        while (queue.Count > 0)
        {
            var key = queue.Dequeue();
            var handlers = KeyDown;
            if (handlers == null) continue;
            foreach (Action<Key> h in handlers.GetInvocationList())
            {
                try
                {
                    h(key);
                }
                catch (Exception e)
                {
                    log.Write(LogLevel.Error, $"key handler failed on {key}: {e}");
                }
            }
        }
    }
}
