namespace Pellora.Game.Framework;

/// <summary>Fires once the frame counter has moved on by its number of frames; a wait of 0 fires on its first update.</summary>
public sealed class FrameAsyncProcessor : AsyncProcessor
{
    internal long m_currFrame;
    internal int m_tarFrame;

    internal FrameAsyncProcessor(int tarFrame, IDelegateAction action, IDelegateAction? perFrame)
        : base(action, perFrame)
    {
        m_tarFrame = tarFrame;
        m_currFrame = AsyncProcessorManager.LiveFrame;
    }

    public override void Process()
    {
        if (AsyncProcessorManager.FrameNumber - m_currFrame < m_tarFrame)
        {
            base.Process();
            return;
        }

        Fire("ID{0},帧.回调错误----{1}");
    }
}
