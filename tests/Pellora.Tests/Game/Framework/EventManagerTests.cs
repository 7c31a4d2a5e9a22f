/*
 * Checks how events travel from EventManager.Send to their subscribers. Register returns one
 * source per event type and creates its dispatcher in the collector; Send finds the dispatcher by
 * the type argument and runs the handlers before it returns. Types with a positive event id are
 * also indexed by that id in DispatcherDict. The manager is static, so the tests share it and
 * belong to a collection that xUnit does not run in parallel.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// Created anew for each test. Some tests count the collector's dispatchers, so they rely on
    /// none being left over from an earlier one.
    /// </summary>
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryHandlerGetsTheEventBeforeSendReturnsInSubscriptionOrder()
    {
        var calls = new List<string>();
        EventManager.Register<GameEvent.CityCoordClickEvent>().Subscribe(e => calls.Add("map " + e.WorldId));
        EventManager.Register<GameEvent.CityCoordClickEvent>().Subscribe(e => calls.Add("popup " + e.WorldId));
        EventManager.Register<GameEvent.CityCoordClickEvent>().Subscribe(e => calls.Add("dots " + e.WorldId));

        // No frame is stepped between sending and checking, so delivery has to happen inside this
        // call.
        EventManager.Send(new GameEvent.CityCoordClickEvent(3));

        Assert.Equal(["map 3", "popup 3", "dots 3"], calls);
    }

    [Fact]
    public void ATypeNobodyRegisteredIsDroppedWithoutATrace()
    {
        EventManager.Register<GameEvent.CoinNumberChanged>().Subscribe(_ => Assert.Fail("wrong type delivered"));

        EventManager.Send(new GameEvent.DayRefresh());
        EventManager.Send(new CorvaneEvents.CommonMessagePanel(true, "t", "c", null));

        Assert.Empty(game.Log.Lines);
        // Sending must not create a dispatcher as a side effect; only Register does.
        Assert.False(EventManager.Collector.Dispatchers.ContainsKey(typeof(GameEvent.DayRefresh)));
    }

    [Fact]
    public void RegisteringTwiceGivesTheSameSourceAndOneDispatcher()
    {
        var a = EventManager.Register<GameEvent.Purchase>();
        var b = EventManager.Register<GameEvent.Purchase>();

        Assert.Same(a, b);
        Assert.Single(EventManager.Collector.Dispatchers);
    }

    [Fact]
    public void DispatchGoesByTheTypeItIsSentAsNotTheObjectsType()
    {
        var calls = new List<string>();
        EventManager.Register<BaseEvent>().Subscribe(_ => calls.Add("base"));
        EventManager.Register<DerivedEvent>().Subscribe(_ => calls.Add("derived"));

        // The explicit type argument selects the BaseEvent dispatcher although the object is a
        // DerivedEvent. The next call infers DerivedEvent, and the base handler does not see it.
        EventManager.Send<BaseEvent>(new DerivedEvent());
        EventManager.Send(new DerivedEvent());

        Assert.Equal(["base", "derived"], calls);
    }

    [Fact]
    public void AHandlersExceptionIsNotCaughtAndStopsTheLaterHandlers()
    {
        var calls = new List<int>();
        EventManager.Register<GameEvent.AutoMatchCheck>().Subscribe(e =>
        {
            calls.Add(1);
            // Throws only for 0, after the call is recorded. The first send therefore leaves [1],
            // and the second, with 4, passes both handlers and adds 1 and 2.
            if (e.remains == 0) throw new InvalidOperationException("handler failed");
        });
        EventManager.Register<GameEvent.AutoMatchCheck>().Subscribe(_ => calls.Add(2));

        Assert.Throws<InvalidOperationException>(() => EventManager.Send(new GameEvent.AutoMatchCheck(0)));
        Assert.Equal([1], calls);

        // Both stay attached for the rest of the run.
        EventManager.Send(new GameEvent.AutoMatchCheck(4));
        Assert.Equal([1, 1, 2], calls);
    }

    /// <summary>
    /// A type without an id and one with id 0 stay out of the index. InheritsNumberEvent carries no
    /// attribute itself and is indexed through the one on its base class.
    /// </summary>
    [Theory]
    [InlineData(typeof(BaseEvent), false)]
    [InlineData(typeof(ZeroIdEvent), false)]
    [InlineData(typeof(NumberedEvent), true)]
    [InlineData(typeof(InheritsNumberEvent), true)]
    public void OnlyTypesWithAPositiveIdAreIndexedById(Type eventType, bool indexed)
    {
        // The event type is known only at run time, so the generic Register is closed by
        // reflection. An overload of Register would make this lookup by name ambiguous and throw.
        typeof(EventCollector).GetMethod(nameof(EventCollector.Register))!.MakeGenericMethod(eventType).Invoke(EventManager.Collector, null);

        Assert.Equal(indexed, EventManager.Collector.DispatcherDict.Values.Any(d => d.Iterator == eventType));
    }

    [Fact]
    public void ASecondTypeWithTheSameIdIsReportedAndStillWorks()
    {
        int got = 0;
        EventManager.Register<NumberedEvent>();
        // The clash over id 7 is logged and the index keeps the first type, but delivery goes by
        // type, so this subscriber still gets its event.
        EventManager.Register<SameNumberEvent>().Subscribe(_ => got++);

        EventManager.Send(new SameNumberEvent());

        Assert.Equal(1, got);
        Assert.Contains(game.Lines(LogLevel.Error), l => l.Contains("event id 7", StringComparison.Ordinal));
        Assert.Equal(typeof(NumberedEvent), EventManager.Collector.DispatcherDict[7].Iterator);
    }

    [Fact]
    public void ADispatcherRefusesAnEventOfAnotherType()
    {
        EventManager.Register<GameEvent.RvFailed>().Subscribe(_ => { });
        var dispatcher = EventManager.Collector.Dispatchers[typeof(GameEvent.RvFailed)];

        // The dispatcher's Send accepts any object at compile time, so a wrong type shows up only
        // in the cast at run time.
        Assert.Throws<InvalidCastException>(() => dispatcher.Send(new GameEvent.Purchase()));
    }

    [Fact]
    public void ADispatcherNobodySubscribedToSendsNothing()
    {
        var dispatcher = new EventDispatcher<GameEvent.RvFailed>();
        // The same wrong type causes no exception here: with no subscriber, Send does not get as
        // far as the cast.
        dispatcher.Send(new GameEvent.Purchase());
        Assert.Equal(typeof(GameEvent.RvFailed), dispatcher.Iterator);
    }

    public class BaseEvent
    {
    }

    public sealed class DerivedEvent : BaseEvent
    {
    }

    [EventID(0)]
    public sealed class ZeroIdEvent
    {
    }

    [EventID(7)]
    public class NumberedEvent
    {
    }

    public sealed class InheritsNumberEvent : NumberedEvent
    {
    }

    /// <summary>
    /// Repeats the id of NumberedEvent on an unrelated class to provoke the clash.
    /// </summary>
    [EventID(7)]
    public sealed class SameNumberEvent
    {
    }
}
