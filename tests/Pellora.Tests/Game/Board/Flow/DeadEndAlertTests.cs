using Pellora.Game.Autoplay;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Board.Flow;

/// <summary>
/// The dead-end alert on the real board: seven pictures of three in one open row each, where six
/// different pictures in the bar leave no tap that does not fill it. Levels of world 2, where nothing is locked.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class DeadEndAlertTests : IDisposable
{
    private readonly MemoryIntSettings settings = new();
    private readonly List<(Func<PositionAnswer> Work, Action<PositionAnswer> Done)> held = new();
    private readonly BoardScene board;
    private readonly DeadEndAlert alert;
    private bool holdAnswers;

    public DeadEndAlertTests()
    {
        DeadEndAlert? made = null;
        board = new BoardScene(configure: g => g.DeadEnds = made = new DeadEndAlert(new SolverLineFinder(), settings, Run));
        alert = made!;
        board.AddLevel(2, 0, 0, [.. BoardScene.Row(0, 7), .. BoardScene.Row(2, 7), .. BoardScene.Row(4, 7)]);
        board.Start(2, 0);
        // Picture p at column p of each row: every column is one picture's triple.
        var row = Enumerable.Range(1, 7).ToArray();
        board.SetPictures([.. row, .. row, .. row]);
    }

    public void Dispose() => board.Dispose();

    // On a worker as the game runs it, or held back to answer when the test says.
    private void Run(Func<PositionAnswer> work, Action<PositionAnswer> done)
    {
        if (holdAnswers) held.Add((work, done));
        else AsyncProcessorManager.AddTaskProcessor(work, done);
    }

    // The worker's answer takes real time, however few frames pass: on a loaded machine five
    // simulated seconds of frames can be over before the search has even started.
    private void UntilAnswered(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for " + what);
            board.Host.Step();
            Thread.Sleep(1);
        }
    }

    private DeadEndBanner Banner => board.Panel.Node.GetComponentInChildren<DeadEndBanner>(includeInactive: true)!;

    private void TapDifferentPictures(int count, int first = 0)
    {
        for (int p = first; p < first + count; p++)
        {
            board.Tap(board.Tile(0, 0, p));
            board.Settle(0.6);
        }
    }

    [Fact]
    public void OffByDefaultNothingIsJudged()
    {
        TapDifferentPictures(6);
        board.Settle(2);

        Assert.False(alert.IsOn);
        Assert.Equal(0, alert.Checks);
        Assert.False(Banner.Node.ActiveSelf);
    }

    [Fact]
    public void OnItStaysQuietWhileTheBoardCanBeWonAndSpeaksAtTheDeadEnd()
    {
        alert.IsOn = true;
        Assert.True(settings.TryGetInt(DeadEndAlert.SettingKey, out int stored) && stored == 1);
        TapDifferentPictures(5);
        board.Settle(1);
        Assert.True(alert.Checks >= 5);
        Assert.False(alert.IsShowing);

        TapDifferentPictures(1, first: 5);
        UntilAnswered(() => alert.IsShowing, "the alert at the dead end");
        Assert.True(Banner.Node.ActiveSelf);
        Assert.Equal(DeadEndAlert.Message, Banner.Label.Content);

        // The undo button swells a few times, then rests.
        var undo = board.Logic.MainGameBottomPanel!.GetPropButton(PropType.Undo)!;
        board.Settle(0.2);
        Assert.NotEqual(1f, undo.LocalScale.X);
        board.Settle(2 * DeadEndBanner.Pulses * DeadEndBanner.PulseSeconds + 0.2);
        Assert.Equal(1f, undo.LocalScale.X, 3);
        Assert.True(Banner.Node.ActiveSelf);
    }

    [Fact]
    public void AnUndoTakesTheAlertDown()
    {
        alert.IsOn = true;
        board.Player.AddPropNum(PropType.Undo, 1);
        TapDifferentPictures(6);
        UntilAnswered(() => alert.IsShowing, "the alert at the dead end");

        Assert.True(board.Logic.ClickPropButton(PropType.Undo));
        board.Settle(1);

        Assert.False(alert.IsShowing);
        Assert.False(Banner.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnAnswerThatComesAfterTheNextMoveRaisesNothing(int seed)
    {
        alert.IsOn = true;
        board.Player.AddPropNum(PropType.Undo, 1);
        holdAnswers = true;
        TapDifferentPictures(6);
        Assert.NotEmpty(held);

        // The undo lands before the worker answers "lost" about the board before it.
        Assert.True(board.Logic.ClickPropButton(PropType.Undo));
        var rnd = new Random(seed);
        for (int i = 0; i < 20; i++) board.Host.Advance(rnd.NextDouble() * 0.05);
        foreach (var (work, done) in held.ToList()) done(work());

        Assert.False(alert.IsShowing);
        Assert.False(Banner.Node.ActiveSelf);
    }
}
