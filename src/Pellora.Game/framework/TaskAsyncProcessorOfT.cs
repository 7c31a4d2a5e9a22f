namespace Pellora.Game.Framework;

/// <summary>Watches work with a result on a worker thread and hands the result over on the main thread.</summary>
public sealed class TaskAsyncProcessor<T> : AsyncProcessor
{
    internal readonly Task<T> t;
    internal IDelegateAction<T> m_func;

    internal TaskAsyncProcessor(Task<T> task, IDelegateAction<T> onFinish, IDelegateAction? perFrame)
        : base(ActionManager.GetAction(null), perFrame)
    {
        t = task;
        m_func = onFinish;
    }

    public Task<T> Task => t;

    public override void Process()
    {
        if (t.IsCompleted)
        {
            try
            {
                // Reading the result of a failed or cancelled task throws; that is logged like a failing callback.
                m_func.Invoke(t.Result);
            }
            catch (Exception e)
            {
                LogManager.LogError(StringTool.Format("ID{0},Task.回调错误----{1}", IdText, e.ToString()));
            }

            m_func.Release();
            Remove();
        }

        base.Process();
    }

    public override void Remove()
    {
        m_func.Release();
        base.Remove();
    }
}
