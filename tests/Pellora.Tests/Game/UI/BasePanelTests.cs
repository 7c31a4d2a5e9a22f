/*
 * Drives popups from ShellFixtures through Show and Hide on the headless host and reads back the
 * node's active flag, AcceptsInput and the animator state. The tests move time themselves with
 * Host.Advance, so the 0.25 s exit time is measured in simulated seconds. xUnit creates a new
 * instance of the class per test, which gives every test a fresh GameTestScope that Dispose ends.
 */
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>Panels in and out through their page animation.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class BasePanelTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void APanelWithoutAnimationGoesAtOnce()
    {
        var panel = ShellFixtures.Popup(game.Host.Root, "Plain");
        panel.Show();
        Assert.True(panel.AcceptsInput);
        panel.Hide();
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void APanelLeavesWhenItsExitTimeIsUpAndTakesNoInputMeanwhile()
    {
        var panel = ShellFixtures.Popup(game.Host.Root, "Animated", exitTime: 0.25f);
        panel.Show();
        game.Host.Advance(0.5);

        panel.Hide();
        Assert.True(panel.Node.ActiveSelf);
        Assert.False(panel.AcceptsInput);
        // 0.2 s is short of the 0.25 s exit time, so the node stays up; the next 0.1 s brings it
        // to 0.3 s and past the end.
        game.Host.Advance(0.2);
        Assert.True(panel.Node.ActiveSelf);
        game.Host.Advance(0.1);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void ShownAgainWithinTheExitTimeThePanelStaysUp()
    {
        var panel = ShellFixtures.Popup(game.Host.Root, "Animated", exitTime: 0.25f);
        panel.Show();
        game.Host.Advance(0.5);

        panel.Hide();
        game.Host.Advance(0.1);
        panel.Show();
        // Runs well past the moment the first exit would have ended, so a pending hide that Show
        // had not cancelled would switch the node off here.
        game.Host.Advance(0.5);

        Assert.True(panel.Node.ActiveSelf);
        Assert.True(panel.AcceptsInput);
        Assert.Equal(2, panel.Shows);
    }

    [Fact]
    public void TheTriggersReachEveryAnimator()
    {
        var panel = ShellFixtures.Popup(game.Host.Root, "Animated", exitTime: 0.25f);
        var animator = panel.Node.GetComponent<Pellora.Engine.Tweening.Animator>()!;
        panel.Show();
        Assert.Equal("In", animator.CurrentState);
        panel.Hide();
        Assert.Equal("Out", animator.CurrentState);
    }
}
