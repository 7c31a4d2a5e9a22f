namespace Pellora.Game.Framework;

/// <summary>
/// Fires once its condition holds. With a time limit above 0 it gives up after that many real
/// seconds, and the limit wins over a condition that turns true in the same frame.
/// </summary>
public sealed class ConditionAsyncProcessor : AsyncProcessor
{
    internal IDelegateFunc<bool> m_cond;
    internal double m_timeLimit;
    internal double m_regTime;
    internal IDelegateAction? m_onTimeLimit;

    internal ConditionAsyncProcessor(IDelegateFunc<bool> cond, IDelegateAction onCondTrue, double timeLimit, IDelegateAction? onTimeLimit, IDelegateAction? perFrame)
        : base(onCondTrue, perFrame)
    {
        m_cond = cond;
        m_timeLimit = timeLimit;
        m_onTimeLimit = onTimeLimit;
        m_regTime = AsyncProcessorManager.LiveTime(useRealTime: true);
    }

    public override void Process()
    {
        if (m_timeLimit > 0 && AsyncProcessorManager.FrameRealTime - m_regTime >= m_timeLimit)
        {
            try
            {
                OnOverTime();
            }
            catch (Exception e)
            {
                LogManager.LogError(StringTool.Format("ID{0},条件.超时回调错误----{1}", IdText, e.ToString()));
            }

            Remove();
            return;
        }

        // An exception from the condition goes on to the scheduler, which counts it.
        if (m_cond.Invoke()) Fire("ID{0},条件.回调错误----{1}");
        base.Process();
    }

    public void OnOverTime()
    {
        if (m_onTimeLimit == null) return;
        LogManager.Log(StringTool.Format("**************************  AsyncProcessorManager 回调 Processor ID:{0} *******************", IdText));
        try
        {
            m_onTimeLimit.Invoke();
        }
        catch (Exception e)
        {
            LogManager.LogError(StringTool.Format("**************************  AsyncProcessorManager Processor 回调出现异常  ID:{0} *******************", IdText));
            LogManager.LogError(e.ToString());
        }
    }

    public override void Remove()
    {
        m_cond.Release();
        m_onTimeLimit?.Release();
        base.Remove();
    }
}
