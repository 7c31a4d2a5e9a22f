/*
 * Feeds raw pointer input to a button on the headless host and checks the scale that
 * TemplateParts.AddPressFeedback gives it. Mouse events go through the Mouse helper and the finger
 * through Host.Tap, and time is then advanced so the scale can reach its target before it is
 * compared to three decimals.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Hosting;
using Pellora.Engine.Input;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.UI;

/// <summary>Buttons swell under the mouse, dip under a press, and a finger never leaves them swollen.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ButtonFeedbackTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Enqueue only queues the event, so a frame is stepped at once to have it handled before the
    /// caller goes on.
    /// </summary>
    private void Mouse(Vector2 at, PointerPhase phase = PointerPhase.Move)
    {
        game.Host.Scene.Pointers.Enqueue(new PointerInput(1, phase, at, IsTouch: false));
        game.Host.Step();
    }

    [Fact]
    public void TheMouseOverAButtonSwellsItAndLeavingPutsItBack()
    {
        var node = game.Host.Root.AddChild("Button");
        node.Size = new Vector2(200, 100);
        node.AddComponent<Image>();
        int clicks = 0;
        TemplateParts.AddPressFeedback(node, () => clicks++);
        var centre = HeadlessHost.CenterOf(node);

        Mouse(centre);
        game.Host.Advance(0.2);
        Assert.Equal(TemplateParts.HoverScale, node.LocalScale.X, 3);

        Mouse(centre, PointerPhase.Down);
        game.Host.Advance(0.2);
        Assert.Equal(TemplateParts.PressScale, node.LocalScale.X, 3);
        Mouse(centre, PointerPhase.Up);
        game.Host.Advance(0.2);
        Assert.Equal(1, clicks);
        // The mouse is still over the button after the release, so it returns to the hover scale
        // and not to 1.
        Assert.Equal(TemplateParts.HoverScale, node.LocalScale.X, 3);

        // The button is 200 wide, so 500 to the right of its centre is well outside its half width
        // of 100.
        Mouse(centre + new Vector2(500, 0));
        game.Host.Advance(0.2);
        Assert.Equal(1f, node.LocalScale.X, 3);
    }

    [Fact]
    public void AFingerTapLeavesTheButtonAtRest()
    {
        var node = game.Host.Root.AddChild("Button");
        node.Size = new Vector2(200, 100);
        node.AddComponent<Image>();
        TemplateParts.AddPressFeedback(node, () => { });
        game.Host.Tap(node);
        game.Host.Advance(0.3);
        // A lifted finger does not hover, so the rest scale is 1 here, where the mouse case ends
        // at HoverScale.
        Assert.Equal(1f, node.LocalScale.X, 3);
    }
}
