/*
 * Arms the hammer through its real button on a headless board and checks the ring on the button,
 * the cursor node and the hidden system pointer. Arm() brings each test to the WaitingHammer
 * stage; the tests then move the pointer or put the hammer away, and step a frame before reading
 * the signs.
 */
using System.Numerics;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.Board;

/// <summary>The armed hammer shows plainly: its button lit and a hammer for the pointer, both gone however it is put away.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ArmedHammerTests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    private ArmedHammer Signs => board.Panel.Node.GetComponent<ArmedHammer>()!;

    private Pellora.Engine.Nodes.Node Ring => board.BottomPanel.Button(PropType.Hammer).Find("ArmedRing")!;

    private Pellora.Engine.Nodes.Node Cursor => board.Panel.Node.Find("HammerCursor")!;

    /// <summary>
    /// Both signs are asserted hidden before the tap, so a later check that they show proves the
    /// arming lit them. The player gets one hammer first, and the last step gives the signs a frame
    /// to appear.
    /// </summary>
    private void Arm()
    {
        board.AddLevel(1, 3, 0, BoardScene.Row(0, 6).Concat(BoardScene.Row(1, 6)).ToArray());
        board.Player.TopWorldID = 1;
        board.Start(1, 3);
        board.SetPictures([1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3]);
        board.Player.SetPropNum(PropType.Hammer, 1);
        Assert.False(Ring.ActiveSelf);
        Assert.False(Cursor.ActiveSelf);
        board.Host.Tap(board.BottomPanel.Button(PropType.Hammer));
        Assert.Equal(GameStage.WaitingHammer, board.Logic.gameStage);
        board.Host.Step();
    }

    [Fact]
    public void AnArmedHammerLightsItsButtonAndTakesThePointersPlace()
    {
        Arm();
        Assert.True(Ring.ActiveInHierarchy);
        Assert.True(Cursor.ActiveInHierarchy);
        Assert.True(board.Host.Scene.HidesSystemPointer);

        var point = new Vector2(-120, 260);
        // Reports the pointer's place with the button up; the cursor is expected there, shifted by
        // HeadOffset, after the next frame.
        board.Host.SecondaryButton(point, held: false);
        board.Host.Step();
        var at = Cursor.WorldPosition;
        Assert.Equal(point + ArmedHammer.HeadOffset, new Vector2(at.X, at.Y));
        // Drawn over the level's own layers.
        Assert.Equal(ArmedHammerTemplate.CursorOrder, Cursor.SortingOrder);
    }

    [Theory]
    [InlineData("mask")]
    [InlineData("escape")]
    [InlineData("blow")]
    public void HoweverTheHammerIsPutAwayItsSignsGoWithIt(string how)
    {
        Arm();
        switch (how)
        {
            case "mask": board.Panel.ClickHammerMask(); break;
            case "escape": board.Host.PressKey(Pellora.Engine.Input.Key.Escape); break;
            // The blow strikes a tile and needs time to play out, while the other two ways are
            // checked after a single frame.
            case "blow": board.Tap(board.Tile(0, 0, 0)); board.Settle(2.5); break;
        }

        board.Host.Step();
        Assert.NotEqual(GameStage.WaitingHammer, board.Logic.gameStage);
        Assert.False(Ring.ActiveSelf);
        Assert.False(Cursor.ActiveSelf);
        Assert.False(board.Host.Scene.HidesSystemPointer);
        Assert.False(Signs.IsShown);
    }
}
