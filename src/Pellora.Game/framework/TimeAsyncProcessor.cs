namespace Pellora.Game.Framework;

/// <summary>Fires once its delay has passed on scaled game time, or on real time since start-up.</summary>
public sealed class TimeAsyncProcessor : AsyncProcessor
{
    internal double m_regTime;
    internal double m_tarTime;
    internal bool m_useRealTime;

    internal TimeAsyncProcessor(int tarTimeMilliseconds, IDelegateAction action, IDelegateAction? perFrame, bool useRealTime)
        : base(action, perFrame)
    {
        m_tarTime = tarTimeMilliseconds * 0.001;
        m_useRealTime = useRealTime;
        m_regTime = AsyncProcessorManager.LiveTime(useRealTime);
    }

    /// <summary>The delay in seconds.</summary>
    public double Delay => m_tarTime;

    public override void Process()
    {
        if (AsyncProcessorManager.FrameTimeOf(m_useRealTime) - m_regTime < m_tarTime)
        {
            base.Process();
            return;
        }

        Fire("ID{0},时间.回调错误----{1}");
    }

    /// <summary>A new delay, callbacks and clock, counted from now.</summary>
    public void Reset(int tarTime, IDelegateAction action, IDelegateAction? perFrame, bool useRealTime)
    {
        m_tarTime = tarTime * 0.001;
        m_regTime = AsyncProcessorManager.LiveTime(useRealTime);
        m_action.Release();
        m_action = action;
        m_perFrame?.Release();
        m_perFrame = perFrame;
        m_useRealTime = useRealTime;
    }
}
