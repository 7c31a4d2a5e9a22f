/*
 * Checks the scheduler that runs callbacks after a delay, a number of frames, a condition or a
 * background task. Adding returns an id at once, but the processor becomes active only in the next
 * update, which runs its per-frame work or fires it when due. The host's clock moves only when a
 * test steps it, at 1/64 s a frame, so the frame in which something fires can be worked out
 * exactly. The task tests hold their worker at a gate and release it through FinishAndStep, which
 * makes the finishing frame predictable too.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;
using APM = Pellora.Game.Framework.AsyncProcessorManager;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class AsyncProcessorManagerTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    private long Frame => game.Host.Clock.FrameCount;

    private void Step(int frames = 1) => game.Host.Step(frames);

    /// <summary>Each kind, made to fire on its first update; the argument is the main callback.</summary>
    public static TheoryData<string> Kinds => new() { "time", "time-seconds", "frame", "condition", "task" };

    /// <summary>
    /// The literals 0 and 0f pick different overloads, whole milliseconds and seconds, so both are
    /// covered.
    /// </summary>
    private static uint AddDueNow(string kind, Action fire) => kind switch
    {
        "time" => APM.AddTimeProcessor(0, fire),
        "time-seconds" => APM.AddTimeProcessor(0f, fire),
        "frame" => APM.AddFrameProcessor(0, fire),
        "condition" => APM.AddCondiProcessor(() => true, fire),
        "task" => APM.AddTaskProcessor(() => { }, fire),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AddedAndCancelledInTheSameFrameNeverRuns(string kind)
    {
        bool ran = false;
        var id = AddDueNow(kind, () => ran = true);
        // The processor is still waiting to be taken up, so removal has to reach those as well as
        // the active ones.
        APM.RemoveProcessor(id);

        Step(3);

        Assert.False(ran);
        Assert.False(APM.HasProcessor(id));
    }

    [Fact]
    public void IdsCountFromOneInTheOrderOfTheCalls()
    {
        var ids = new List<uint>
        {
            APM.AddTimeProcessor(10, null),
            APM.AddFrameProcessor(1, null),
        };
        // One id is handed out for each action in the list, here 3 and 4.
        ids.AddRange(APM.AddFrameIntervalProcessors([() => { }, () => { }], 1));
        ids.Add(APM.AddCondiProcessor(() => false, null));

        Assert.Equal([1u, 2u, 3u, 4u, 5u], ids);

        APM.Release();
        // Release also restarts the numbering, so an id kept from before it no longer stands for
        // the same processor.
        Assert.Equal(1u, APM.AddFrameProcessor(0, null));
    }

    [Fact]
    public void AProcessorIsOnlyActiveAfterTheNextUpdate()
    {
        var id = APM.AddTimeProcessor(1000, null);
        Assert.False(APM.HasProcessor(id));
        // A reset is refused while the processor is still waiting to be taken up, just as
        // HasProcessor does not see it yet.
        Assert.False(APM.ResetTimeProcessor(id, 500, null));

        Step();

        Assert.True(APM.HasProcessor(id));
        Assert.True(APM.ResetTimeProcessor(id, 500, null));
    }

    [Fact]
    public void ACallbackThatSchedulesWaitsForTheNextUpdateEvenWithNoDelay()
    {
        long innerFrame = -1;
        uint inner = 0;
        // The outer callback runs in frame 1; what it adds is taken up in frame 2 and, having no
        // delay, fires there.
        APM.AddFrameProcessor(0, () => inner = APM.AddTimeProcessor(0, () => innerFrame = Frame));

        Step();
        Assert.NotEqual(0u, inner);
        Assert.Equal(-1, innerFrame);
        Assert.False(APM.HasProcessor(inner));

        Step();
        Assert.Equal(2, innerFrame);
    }

    [Fact]
    public void CancellingFromItsOwnPerFrameCallbackStopsItAndItLeavesAtTheEndOfThatUpdate()
    {
        int perFrame = 0;
        bool fired = false;
        // Declared before the call so that the callback can capture it; the real id is in place by
        // the time the first update runs the callback.
        uint id = 0;
        id = APM.AddTimeProcessor(100, () => fired = true, () =>
        {
            perFrame++;
            APM.RemoveProcessor(id);
        });

        Step();
        Assert.False(APM.HasProcessor(id));

        // One second is well past the 100 ms delay, so a processor that was still alive would have
        // fired.
        game.Host.Advance(1);
        Assert.False(fired);
        Assert.Equal(1, perFrame);
    }

    [Fact]
    public void AProcessorAddedByABehaviourRunsInTheSameFramesUpdate()
    {
        var adder = game.Host.Root.AddChild("Adder").AddComponent<AddsOnFirstUpdate>();
        Step();
        // Behaviours are updated before the scheduler within a frame, so what this one adds in
        // frame 1 also fires in frame 1.
        Assert.Equal(1, adder.FiredFrame);
    }

    [Fact]
    public void ProcessorsDueTogetherRunInTheOrderTheyWereAdded()
    {
        var order = new List<int>();
        // A frame lasts 15.625 ms, so this 10 ms delay is over in frame 1 together with the next
        // three; only the last processor waits for frame 2.
        APM.AddTimeProcessor(10, () => order.Add(1));
        APM.AddCondiProcessor(() => true, () => order.Add(2));
        APM.AddFrameProcessor(1, () => order.Add(3));
        APM.AddTimeProcessor(0, () => order.Add(4));
        APM.AddFrameProcessor(2, () => order.Add(5));

        Step(2);

        Assert.Equal([1, 2, 3, 4, 5], order);
    }

    [Theory]
    [InlineData(0, new long[] { 1 })]
    [InlineData(1, new long[] { 1 })]
    [InlineData(3, new long[] { 3, 1, 2 })]
    public void FrameProcessorFiresAfterItsFramesAndCallsItsPerFrameOnlyWhileWaiting(int frames, long[] expected)
    {
        var seen = new List<long>();
        long fireFrame = -1;
        // The first update already counts as one frame, so waits of 0 and 1 both fire in frame 1.
        // A wait of 3 runs the per-frame callback in frames 1 and 2 and fires in frame 3 without
        // it.
        APM.AddFrameProcessor(frames, () => fireFrame = Frame, () => seen.Add(Frame));

        Step(5);

        // expected[0] is the frame it fires in, the rest the frames whose per-frame callback ran.
        Assert.Equal(expected[0], fireFrame);
        Assert.Equal(expected[1..], seen);
    }

    [Fact]
    public void FrameIntervalProcessorsAreSpacedFromTheCurrentFrame()
    {
        var fired = new List<(int Which, long Frame)>();
        APM.AddFrameIntervalProcessors([() => fired.Add((0, Frame)), () => fired.Add((1, Frame)), () => fired.Add((2, Frame))], 2);

        Step(6);

        // The waits are 0, 2 and 4 frames. A wait of 0 still needs the first update, hence frame 1
        // and a first gap of only one frame.
        Assert.Equal([(0, 1L), (1, 2L), (2, 4L)], fired);
    }

    [Theory]
    // Half-speed game time: a scaled second takes two real ones; real time ignores the scale.
    [InlineData(false, 0.5f, 128)]
    [InlineData(true, 0.5f, 64)]
    [InlineData(false, 1f, 64)]
    [InlineData(true, 0f, 64)]
    public void TimeProcessorsFollowTheirClock(bool realTime, float timeScale, long expectedFrame)
    {
        game.Host.Clock.TimeScale = timeScale;
        long fired = -1;
        // 1000 ms is 64 frames of 1/64 s; at half speed the scaled clock needs 128, while the
        // real-time one still needs 64.
        APM.AddTimeProcessor(1000, () => fired = Frame, null, realTime);

        Step(200);

        Assert.Equal(expectedFrame, fired);
    }

    [Theory]
    // Seconds are cut to whole milliseconds: 0.0004 s is no wait at all, even on a stopped game clock.
    [InlineData(0.0004f, true)]
    [InlineData(0.0009f, true)]
    [InlineData(0.001f, false)]
    [InlineData(0.0019f, false)]
    public void ADelayInSecondsIsTruncatedToWholeMilliseconds(float seconds, bool firesOnAStoppedClock)
    {
        // On a stopped clock no time ever passes, so only a delay cut down to 0 ms can fire:
        // 0.0009 s becomes 0 and 0.0019 s becomes 1.
        game.Host.Clock.TimeScale = 0;
        bool fired = false;
        APM.AddTimeProcessor(seconds, () => fired = true);

        Step();

        Assert.Equal(firesOnAStoppedClock, fired);
    }

    [Fact]
    public void ResetTimeProcessorRestartsTheWaitWithTheNewCallback()
    {
        long oldFired = -1, newFired = -1;
        var id = APM.AddTimeProcessor(125, () => oldFired = Frame);
        Step(4); // 62.5 ms

        Assert.True(APM.ResetTimeProcessor(id, 125, () => newFired = Frame));
        // The old wait would have ended at frame 8, well within the 24 frames run in all, so its
        // silence shows that it was replaced.
        Step(20);

        Assert.Equal(-1, oldFired);
        // 62.5 ms + 125 ms = 187.5 ms, frame 12 at 1/64 s a frame.
        Assert.Equal(12, newFired);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(200, false)]
    [InlineData(700, true)]
    public void RemoveLaterCancelsAfterItsDelay(int removeAfter, bool fires)
    {
        bool fired = false;
        var id = APM.AddTimeProcessor(500, () => fired = true);
        Step();
        // The removal delay starts after one frame, so 200 ms ends near 216 ms, ahead of the 500
        // ms callback, and 700 ms ends too late to stop it.
        APM.RemoveProcessor(id, removeAfter);

        game.Host.Advance(1);

        Assert.Equal(fires, fired);
    }

    [Fact]
    public void AConditionFiresOnceItHoldsAndWithoutALimitWaitsForEver()
    {
        bool open = false;
        int fired = 0;
        // A limit of 0 means none. The time-out would add 100, so it could not pass for the
        // condition's own single count.
        APM.AddCondiProcessor(() => open, () => fired++, timeLimit: 0, onTimeLimit: () => fired += 100);

        game.Host.Advance(100);
        Assert.Equal(0, fired);

        open = true;
        // Three frames with the condition true still give one call, since the processor is gone
        // after firing.
        Step(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void WhenTheLimitAndTheConditionMeetInOneFrameTheTimeOutWins()
    {
        bool open = false;
        var calls = new List<string>();
        var id = APM.AddCondiProcessor(() => open, () => calls.Add("cond"), 0.5f, () => calls.Add("timeout"), () => calls.Add("frame"));

        Step(31); // 31/64 s: just short of the limit
        // Drops the per-frame entries so far, leaving only what happens from frame 32 on, where
        // 32/64 s reaches the limit just as the condition turns true.
        calls.Clear();
        open = true;
        Step(2);

        Assert.Equal(["timeout"], calls);
        Assert.Contains($"**************************  AsyncProcessorManager 回调 Processor ID:{id} *******************", game.Lines(LogLevel.Info));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersCarryOn()
    {
        bool otherRan = false;
        var id = APM.AddTimeProcessor(0, () => throw new InvalidOperationException("boom"));
        APM.AddTimeProcessor(0, () => otherRan = true);

        Step();

        Assert.True(otherRan);
        Assert.False(APM.HasProcessor(id));
        var errors = game.Lines(LogLevel.Error);
        // A failing callback gives two lines, first the one naming the id and then the exception
        // itself.
        Assert.Equal(2, errors.Count);
        Assert.Equal($"**************************  AsyncProcessorManager Processor 回调出现异常  ID:{id} *******************", errors[0]);
        Assert.Contains("InvalidOperationException: boom", errors[1]);
    }

    [Fact]
    public void AFailingTimeOutCallbackIsLoggedLikeAFailingCallback()
    {
        // The limit of 10 ms is already over in the first frame of 15.625 ms, so one step is
        // enough.
        var id = APM.AddCondiProcessor(() => false, null, 0.01f, () => throw new InvalidOperationException("late"));

        Step();

        Assert.False(APM.HasProcessor(id));
        var errors = game.Lines(LogLevel.Error);
        Assert.Equal($"**************************  AsyncProcessorManager Processor 回调出现异常  ID:{id} *******************", errors[0]);
        Assert.Contains("late", errors[1]);
    }

    [Fact]
    public void PerFrameWorkThatKeepsFailingIsDroppedAfterTheLimitAndEndsThatUpdate()
    {
        bool fired = false;
        int laterPerFrame = 0;
        var failing = APM.AddCondiProcessor(() => throw new InvalidOperationException("bad condition"), () => fired = true);
        // Its 100 seconds outlast the run of under two, so only its per-frame callback is seen.
        // Added second, it comes after the failing processor in each update.
        APM.AddTimeProcessor(100_000, null, () => laterPerFrame++);

        Step(101);

        var errors = game.Lines(LogLevel.Error);
        // Failures 1 to 100 log one line each and keep the processor; the 101st logs only that it
        // was dropped.
        Assert.Equal(101, errors.Count);
        for (int n = 1; n <= 100; n++)
            Assert.StartsWith($"异步处理器Process ({failing},错误次数:{n}) 错误:=>>System.InvalidOperationException: bad condition", errors[n - 1]);
        Assert.Equal($"异步处理器Process ({failing}) 由于错误次数超限被清理", errors[100]);
        Assert.False(fired);
        Assert.False(APM.HasProcessor(failing));
        // The update that dropped it went no further: the processor after it missed that frame only.
        Assert.Equal(100, laterPerFrame);
        Step();
        Assert.Equal(101, laterPerFrame);
    }

    [Fact]
    public void TheErrorLimitIsTheSchedulersOwn()
    {
        game.Scheduler.ErrorCountLimit = 2;
        // The 10 frames are never reached; the per-frame callback is what throws. With a limit of
        // 2, two failures are logged and the third drops the processor, three lines in all.
        var id = APM.AddFrameProcessor(10, null, () => throw new InvalidOperationException());

        Step(3);

        Assert.Equal($"异步处理器Process ({id}) 由于错误次数超限被清理", game.Lines(LogLevel.Error)[^1]);
        Assert.Equal(3, game.Lines(LogLevel.Error).Count);
    }

    [Fact]
    public void TaskWorkRunsOnAWorkerAndItsResultIsTakenUpOnTheMainThread()
    {
        int main = Environment.CurrentManagedThreadId;
        using var gate = new ManualResetEventSlim();
        int worker = 0, finishedOn = 0, result = 0, perFrame = 0;
        var id = APM.AddTaskProcessor(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            gate.Wait();
            return 42;
        }, r =>
        {
            result = r;
            finishedOn = Environment.CurrentManagedThreadId;
        }, () => perFrame++);

        // The gate is still shut, so the task cannot finish and each of the three frames runs the
        // per-frame callback.
        Step(3);
        Assert.Equal(0, result);
        Assert.Equal(3, perFrame);

        FinishAndStep(id, gate);

        Assert.Equal(42, result);
        Assert.Equal(main, finishedOn);
        Assert.NotEqual(main, worker);
        // Still 3: the frame that takes up the result does not run the per-frame callback as well.
        Assert.Equal(3, perFrame);
        Step();
        Assert.False(APM.HasProcessor(id));
    }

    [Fact]
    public void PlainTaskFinishesOnTheMainThread()
    {
        int main = Environment.CurrentManagedThreadId;
        int finishedOn = 0;
        using var gate = new ManualResetEventSlim();
        var id = APM.AddTaskProcessor(() => gate.Wait(), () => finishedOn = Environment.CurrentManagedThreadId);
        Step();
        Assert.Equal(0, finishedOn);

        FinishAndStep(id, gate);

        Assert.Equal(main, finishedOn);
    }

    [Theory]
    [InlineData(false, "Task.任务执行错误----")]
    [InlineData(true, "Task.回调错误----")]
    public void AFailedTaskIsLoggedAndItsCallbackNotCalled(bool withResult, string message)
    {
        bool finished = false;
        using var gate = new ManualResetEventSlim();
        // The conditional gives the lambda an int to return, as the result overload needs, though
        // the path taken once the gate opens is the throw. If the gate stayed shut the wait would
        // end after 10 seconds.
        uint id = withResult
            ? APM.AddTaskProcessor<int>(() => gate.Wait(TimeSpan.FromSeconds(10)) ? throw new InvalidOperationException("worker failed") : 0, _ => finished = true)
            : APM.AddTaskProcessor(() =>
            {
                gate.Wait();
                throw new InvalidOperationException("worker failed");
            }, () => finished = true);
        // The processor has to be active before FinishAndStep can look it up by id.
        Step();

        FinishAndStep(id, gate);

        Assert.False(finished);
        Assert.False(APM.HasProcessor(id));
        // A failed task is logged as one line holding both id and exception, unlike the two lines
        // of a failing timer callback.
        var error = Assert.Single(game.Lines(LogLevel.Error));
        Assert.StartsWith($"ID{id},{message}", error);
        Assert.Contains("worker failed", error);
    }

    /// <summary>Lets the held work finish, waits until the task says so, then runs the frame that takes it up.</summary>
    private void FinishAndStep(uint id, ManualResetEventSlim gate)
    {
        // Finds only active processors, so the caller must have stepped at least one frame since
        // adding the task.
        var p = APM.Processors[id];
        // The plain and the result processor are handled as separate types; the second branch fits
        // only tasks that return int.
        var task = p is TaskAsyncProcessor plain ? plain.Task : ((TaskAsyncProcessor<int>)p).Task;
        gate.Set();
        // Stepping before the task is complete would run one more waiting frame and leave the
        // callback uncalled.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)));
        Step();
    }

    private sealed class AddsOnFirstUpdate : Behaviour
    {
        public long FiredFrame { get; private set; } = -1;

        /// <summary>
        /// Update runs every frame, so without this flag a new processor would be added each time
        /// and FiredFrame overwritten.
        /// </summary>
        private bool added;

        protected override void Update(float deltaTime)
        {
            if (added) return;
            added = true;
            APM.AddFrameProcessor(0, () => FiredFrame = Clock!.FrameCount);
        }
    }
}
