/*
 * Polls a task on each Process call. Until the task completes only the base step runs; after that
 * its final status picks either the finish callback or a log line, and Remove follows in each
 * case.
 */
namespace Pellora.Game.Framework;

/// <summary>Watches work running on a worker thread and, on the main thread, calls its finish callback once it is done.</summary>
public sealed class TaskAsyncProcessor : AsyncProcessor
{
    internal readonly Task t;

    internal TaskAsyncProcessor(Task task, IDelegateAction onFinish, IDelegateAction? perFrame)
        : base(onFinish, perFrame)
    {
        t = task;
    }

    public Task Task => t;

    public override void Process()
    {
        if (t.IsCompleted)
        {
            switch (t.Status)
            {
                case TaskStatus.RanToCompletion:
                    // A throwing callback is logged here, because an exception leaving Process
                    // would skip the Remove below.
                    try
                    {
                        CallAction();
                    }
                    catch (Exception e)
                    {
                        LogManager.LogError(StringTool.Format("ID{0},Task.回调错误----{1}", IdText, e.ToString()));
                    }

                    break;
                case TaskStatus.Canceled:
                    LogManager.Log(StringTool.Format("ID{0},Task.任务取消----{1}", IdText, t.Exception?.ToString() ?? ""));
                    break;
                // IsCompleted holds only in the three final states, so this arm means Faulted and
                // t.Exception carries the error.
                default:
                    LogManager.LogError(StringTool.Format("ID{0},Task.任务执行错误----{1}", IdText, t.Exception?.ToString() ?? ""));
                    break;
            }

            Remove();
        }

        base.Process();
    }
}
