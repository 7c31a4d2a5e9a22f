using System.Globalization;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// The game's scheduler for deferred work on the main thread: after a time, after frames, when a
/// condition holds (with an optional time-out) or when background work is done. Every add hands out
/// an id for cancelling. Adds and cancels only touch queues, never the active set while it is walked:
/// additions become active at the start of the next update, removals leave at its end. One failing
/// processor never stops the others; one whose per-frame work keeps failing is dropped.
/// The state is static so the operations can be called from anywhere; one instance, attached to the
/// scene as a frame system, drives the update after the timers.
/// </summary>
public sealed class AsyncProcessorManager : IFrameSystem
{
    public const int DefaultErrorCountLimit = 100;

    private static readonly Queue<AsyncProcessor> addProcessors = new();
    private static readonly Queue<uint> removeIndexes = new();
    private static readonly Dictionary<uint, AsyncProcessor> processors = new();
    // The active set in activation order (ascending ids), so processors due together run in the order they were added.
    private static readonly List<AsyncProcessor> walkOrder = new();
    private static readonly HashSet<uint> banId = new();
    private static readonly Predicate<AsyncProcessor> IsGone = p => p.Gone;
    private static uint index;
    private static AsyncProcessorManager? attached;
    private static Scene? attachedScene;

    static AsyncProcessorManager() => SingletonTestReset.Register(typeof(AsyncProcessorManager), ResetForTests);

    /// <summary>Failures of one processor's per-frame work that are tolerated; the next one drops it.</summary>
    public int ErrorCountLimit { get; set; } = DefaultErrorCountLimit;

    /// <summary>The active set, by id.</summary>
    public static IReadOnlyDictionary<uint, AsyncProcessor> Processors => processors;

    // What the processors compare against during an update: one reading per frame for all of them.
    internal static double FrameScaledTime { get; private set; }

    internal static double FrameRealTime { get; private set; }

    internal static long FrameNumber { get; private set; }

    /// <summary>Makes the scheduler run once a frame on <paramref name="scene"/> (and no longer on any scene it ran on before).</summary>
    public static AsyncProcessorManager AttachTo(Scene scene)
    {
        if (attached != null && attachedScene == scene) return attached;
        if (attached != null) attachedScene?.RemoveSystem(attached);
        attached = new AsyncProcessorManager();
        attachedScene = scene;
        scene.AddSystem(attached);
        return attached;
    }

    // ---------------------------------------------------------------- adding

    /// <summary>Calls <paramref name="action"/> after <paramref name="tarTime"/> milliseconds.</summary>
    public static uint AddTimeProcessor(int tarTime, Action? action, Action? preFrame = null, bool useRealTime = false) =>
        Add(new TimeAsyncProcessor(tarTime, ActionManager.GetAction(action), Wrap(preFrame), useRealTime));

    /// <summary>Calls <paramref name="action"/> after <paramref name="tarTime"/> seconds, truncated to whole milliseconds.</summary>
    public static uint AddTimeProcessor(float tarTime, Action? action, Action? preFrame = null, bool useRealTime = false) =>
        AddTimeProcessor((int)(tarTime * 1000), action, preFrame, useRealTime);

    /// <summary>Calls <paramref name="action"/> once <paramref name="tarFrame"/> frames have passed from the current one.</summary>
    public static uint AddFrameProcessor(int tarFrame, Action? action, Action? preFrame = null) =>
        Add(new FrameAsyncProcessor(tarFrame, ActionManager.GetAction(action), Wrap(preFrame)));

    /// <summary>One frame processor per action, waiting 0, tarFrame, 2 × tarFrame … frames; the ids in the same order.</summary>
    public static List<uint> AddFrameIntervalProcessors(List<Action> actions, int tarFrame)
    {
        var ids = new List<uint>(actions.Count);
        for (int i = 0; i < actions.Count; i++) ids.Add(AddFrameProcessor(i * tarFrame, actions[i]));
        return ids;
    }

    /// <summary>
    /// Calls <paramref name="onCondTrue"/> once <paramref name="cond"/> holds; with a time limit above 0,
    /// calls <paramref name="onTimeLimit"/> instead after that many real seconds.
    /// </summary>
    public static uint AddCondiProcessor(Func<bool> cond, Action? onCondTrue, float timeLimit = 0, Action? onTimeLimit = null, Action? preFrame = null) =>
        Add(new ConditionAsyncProcessor(ActionManager.GetFunc(cond), ActionManager.GetAction(onCondTrue), timeLimit,
            onTimeLimit == null ? null : ActionManager.GetAction(onTimeLimit), Wrap(preFrame)));

    /// <summary>Starts <paramref name="task"/> on a worker now; <paramref name="OnFinish"/> runs on the main thread in the first update after it is done.</summary>
    public static uint AddTaskProcessor(Action task, Action? OnFinish, Action? preFrame = null) =>
        Add(new TaskAsyncProcessor(Task.Run(task), ActionManager.GetAction(OnFinish), Wrap(preFrame)));

    /// <summary>Same, with the work's result handed to <paramref name="OnFinish"/>.</summary>
    public static uint AddTaskProcessor<T>(Func<T> task, Action<T>? OnFinish, Action? preFrame = null) =>
        Add(new TaskAsyncProcessor<T>(Task.Run(task), ActionManager.GetAction(OnFinish), Wrap(preFrame)));

    // ---------------------------------------------------------------- changing and cancelling

    /// <summary>Gives an active time processor a new delay (ms), callbacks and clock, counted from now; false for anything else.</summary>
    public static bool ResetTimeProcessor(uint id, int tarTime, Action? action, Action? preFrame = null, bool useRealTime = false)
    {
        if (!processors.TryGetValue(id, out var p) || p is not TimeAsyncProcessor time || !time.IsActive) return false;
        time.Reset(tarTime, ActionManager.GetAction(action), Wrap(preFrame), useRealTime);
        return true;
    }

    /// <summary>Active, that is activated by an update and not yet gone; false while it is only queued.</summary>
    public static bool HasProcessor(uint i) => processors.ContainsKey(i);

    /// <summary>Cancels <paramref name="i"/>: a queued one never becomes active, an active one stops at once.</summary>
    public static void RemoveProcessor(uint i)
    {
        banId.Add(i);
        if (processors.TryGetValue(i, out var p) && p.IsActive) p.Remove();
    }

    /// <summary>Cancels <paramref name="i"/> after <paramref name="Milliseconds"/> of game time (at once for 0 or less).</summary>
    public static void RemoveProcessor(uint i, int Milliseconds)
    {
        if (Milliseconds <= 0) RemoveProcessor(i);
        else AddTimeProcessor(Milliseconds, () => RemoveProcessor(i));
    }

    /// <summary>
    /// Forgets everything: ids start again at 1. Queued additions and cancelled ids go too, so an old
    /// cancelled id cannot silently swallow a new processor that is given the same number.
    /// </summary>
    public static void Release()
    {
        index = 0;
        processors.Clear();
        walkOrder.Clear();
        removeIndexes.Clear();
        addProcessors.Clear();
        banId.Clear();
    }

    /// <summary>Tests only: <see cref="Release"/> and detach from the scene.</summary>
    public static void ResetForTests()
    {
        Release();
        if (attached != null) attachedScene?.RemoveSystem(attached);
        attached = null;
        attachedScene = null;
    }

    // ---------------------------------------------------------------- the update

    public void Tick(in FrameTime time) => UpdateProcessors();

    /// <summary>One update: activate additions, walk the active set once, apply removals.</summary>
    public void UpdateProcessors()
    {
        FrameScaledTime = LiveTime(useRealTime: false);
        FrameRealTime = LiveTime(useRealTime: true);
        FrameNumber = LiveFrame;

        while (addProcessors.TryDequeue(out var added))
        {
            if (banId.Contains(added.m_id)) continue;
            processors[added.m_id] = added;
            walkOrder.Add(added);
        }

        if (processors.Count == 0) return;

        // Nothing changes the list during the walk: adds are queued, removals only marked.
        for (int i = 0; i < walkOrder.Count; i++)
        {
            var p = walkOrder[i];
            if (!p.IsActive) continue;
            try
            {
                p.Process();
            }
            catch (Exception e)
            {
                p.errorCount++;
                var id = p.m_id.ToString(CultureInfo.InvariantCulture);
                if (p.errorCount > ErrorCountLimit)
                {
                    LogManager.LogError(StringTool.Format("异步处理器Process ({0}) 由于错误次数超限被清理", id));
                    processors.Remove(p.m_id);
                    walkOrder.RemoveAt(i);
                    p.Remove();
                    return;
                }

                LogManager.LogError(StringTool.Format("异步处理器Process ({0},错误次数:{1}) 错误:=>>{2}", id,
                    p.errorCount.ToString(CultureInfo.InvariantCulture), e.ToString()));
            }
        }

        bool anyGone = false;
        while (removeIndexes.TryDequeue(out var id))
        {
            if (!processors.Remove(id, out var gone)) continue;
            gone.Gone = true;
            anyGone = true;
        }

        if (anyGone) walkOrder.RemoveAll(IsGone);
    }

    // ---------------------------------------------------------------- internals

    /// <summary>Queues a removal for the end of the update, if the id is active.</summary>
    internal static void PassiveRemove(uint id)
    {
        if (processors.ContainsKey(id)) removeIndexes.Enqueue(id);
    }

    internal static double LiveTime(bool useRealTime)
    {
        if (!GameEngine.IsBound) return 0;
        var clock = GameEngine.Clock;
        return useRealTime ? clock.RealTimeSinceStartup : clock.Time;
    }

    internal static long LiveFrame => GameEngine.IsBound ? GameEngine.Clock.FrameCount : 0;

    internal static double FrameTimeOf(bool useRealTime) => useRealTime ? FrameRealTime : FrameScaledTime;

    private static uint Add(AsyncProcessor p)
    {
        p.m_id = ++index;
        addProcessors.Enqueue(p);
        return p.m_id;
    }

    private static IDelegateAction? Wrap(Action? perFrame) => perFrame == null ? null : ActionManager.GetAction(perFrame);
}
