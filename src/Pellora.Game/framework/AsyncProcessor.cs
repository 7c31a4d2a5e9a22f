namespace Pellora.Game.Framework;

/// <summary>
/// One piece of deferred work of the <see cref="AsyncProcessorManager"/>: a main callback that fires at
/// most once, and an optional per-frame callback called on every frame while it waits.
/// </summary>
public abstract class AsyncProcessor
{
    protected internal uint m_id;
    protected internal IDelegateAction m_action;
    protected internal IDelegateAction? m_perFrame;
    internal int errorCount;
    internal bool Gone;

    protected AsyncProcessor(IDelegateAction action, IDelegateAction? perFrame)
    {
        m_action = action;
        m_perFrame = perFrame;
    }

    public uint Id => m_id;

    /// <summary>True from construction until <see cref="Remove"/>.</summary>
    public bool IsActive { get; private set; } = true;

    public int ErrorCount => errorCount;

    /// <summary>One frame of work; the base calls the per-frame callback.</summary>
    public virtual void Process() => m_perFrame?.Invoke();

    /// <summary>Runs the main callback; its exception is logged here and goes no further.</summary>
    public virtual void CallAction()
    {
        try
        {
            m_action.Invoke();
        }
        catch (Exception e)
        {
            LogManager.LogError(StringTool.Format("**************************  AsyncProcessorManager Processor 回调出现异常  ID:{0} *******************", IdText));
            LogManager.LogError(e.ToString());
        }
    }

    /// <summary>Marks it finished, lets go of its callbacks and asks for its removal at the end of the update.</summary>
    public virtual void Remove()
    {
        IsActive = false;
        m_action.Release();
        m_perFrame?.Release();
        AsyncProcessorManager.PassiveRemove(m_id);
    }

    /// <summary>Calls the main callback under the kind's own message, then removes the processor.</summary>
    protected void Fire(string errorFormat)
    {
        try
        {
            CallAction();
        }
        catch (Exception e)
        {
            LogManager.LogError(StringTool.Format(errorFormat, IdText, e.ToString()));
        }

        Remove();
    }

    protected string IdText => m_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
