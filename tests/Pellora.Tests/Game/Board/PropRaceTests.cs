using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>
/// Seeded games of quick taps mixed with every prop pressed at random moments (0–12 frames apart):
/// whatever the timing, the level ends at rest with no complete triple left in the bar, every
/// picture in whole triples, no tile caught between states, and at most one result popup.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class PropRaceTests
{
    private const int World = 2;
    private const int Level = 0;

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 40; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void PropsPressedAtAnyMomentLeaveTheLevelSound(int seed)
    {
        using var board = new BoardScene(seed);
        var rng = new Random(seed);
        // Two layers, so taps uncover tiles and the hint may lift covered ones.
        board.AddLevel(World, Level, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 8), .. BoardScene.Row(2, 8)], BoardScene.Row(1, 6, firstColumn: 1));
        board.Player.TopWorldID = World;
        board.Player.SkinWorldId = World;
        foreach (var type in PropButtons.Props) board.Player.SetPropNum(type, 99);
        board.Start(World, Level);
        var logic = board.Logic;

        for (int step = 0; step < 200 && logic.gameStage is not (GameStage.GameWin or GameStage.GameLose); step++)
        {
            int roll = rng.Next(10);
            if (roll < 6)
            {
                var free = logic.LayerViews.SelectMany(l => l.TileViews).Where(t => t.IsActive && t.TileModel?.CurState == TileState.OnMap).ToList();
                if (free.Count > 0) board.Tap(free[rng.Next(free.Count)]);
            }
            else
            {
                var prop = PropButtons.Props[rng.Next(PropButtons.Props.Length)];
                board.Host.Tap(board.BottomPanel.Button(prop));
            }

            board.Host.Step(rng.Next(0, 13));
        }

        board.Settle(4);
        // A level emptied under an armed hammer has put it away and won.
        if (logic.LayerViews.All(l => l.TileViews.Count == 0)) Assert.Equal(GameStage.GameWin, logic.gameStage);
        // Whatever is still armed is put away, then everything comes to rest.
        if (logic.gameStage == GameStage.WaitingHammer) logic.CancelUseHammer();
        board.Settle(1);

        Assert.Contains(logic.gameStage, new[] { GameStage.Waiting, GameStage.GameWin, GameStage.GameLose });
        Assert.True(board.Popups.Count(p => p.Type is PopupType.GameWin or PopupType.GameLose) <= 1, string.Join(",", board.PopupTypes));
        var listed = logic.LayerViews.SelectMany(l => l.TileViews).ToList();
        Assert.All(listed, t => Assert.Contains(t.TileModel!.CurState, new[] { TileState.OnMap, TileState.InSlot }));
        Assert.DoesNotContain(board.Slot.Groups, g => g.TileViews.Count >= 3);
        Assert.All(listed.GroupBy(t => t.TileModel!.TileType), g => Assert.Equal(0, g.Count() % 3));
        if (logic.gameStage == GameStage.GameWin) Assert.Empty(listed);
        // A full bar at rest has been judged.
        if (board.Slot.GetTileNumberInSlot() >= 7 && board.Slot.SlotModel.TempSlotTileNum == 0) Assert.Equal(GameStage.GameLose, logic.gameStage);
    }
}
