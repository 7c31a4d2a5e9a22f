namespace Pellora.Engine.Input;

/// <summary>
/// Key presses for the frame: the backend queues them as they come, each frame takes the queue
/// at its start, and behaviours ask <see cref="WasPressed"/> during their update.
/// </summary>
public sealed class KeyboardInput
{
    private readonly List<Key> queued = new(8);
    private readonly List<Key> thisFrame = new(8);

    /// <summary>The keys pressed since the last frame began, in order.</summary>
    public IReadOnlyList<Key> PressedThisFrame => thisFrame;

    public void Enqueue(Key key)
    {
        if (key != Key.None) queued.Add(key);
    }

    public bool WasPressed(Key key) => thisFrame.Contains(key);

    /// <summary>Called by the host at the start of every frame.</summary>
    public void BeginFrame()
    {
        thisFrame.Clear();
        thisFrame.AddRange(queued);
        queued.Clear();
    }
}
