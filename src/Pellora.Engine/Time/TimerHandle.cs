namespace Pellora.Engine.Time;

/// <summary>A pending one-shot timer; disposing it cancels it.</summary>
public sealed class TimerHandle : IDisposable
{
    internal TimerHandle(Action action, Nodes.Node? boundTo)
    {
        Action = action;
        BoundTo = boundTo;
    }

    internal Action? Action { get; private set; }

    internal Nodes.Node? BoundTo { get; }

    internal long CreatedFrame { get; init; }

    /// <summary>Not yet fired and not cancelled.</summary>
    public bool IsPending => Action != null;

    public void Cancel() => Action = null;

    public void Dispose() => Cancel();

    internal Action? Take()
    {
        var a = Action;
        Action = null;
        return a;
    }
}
