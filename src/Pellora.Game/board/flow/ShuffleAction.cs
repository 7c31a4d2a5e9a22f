using System.Numerics;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>Shuffle (the refresh prop): the board tiles trade pictures and move to their new cells.</summary>
public sealed class ShuffleAction(GameLogic logic) : PropAction(logic, PropType.Refresh, AudioConst.SHUFFLE)
{
    /// <summary>Seconds of the tiles' moves to their new cells after a shuffle.</summary>
    public const float MoveSeconds = 0.2f;

    private readonly List<TileView> boardScratch = new();

    /// <summary>Shuffles the pictures of the board tiles; always paid, even when nothing can move.</summary>
    public override void Use()
    {
        if (Logic.gameStage != GameStage.Waiting) return;
        Shuffle(CollectBoardTiles(boardScratch));
        boardScratch.Clear();
        MoveToCells();
        PayOrAdvanceGuide();
    }

    /// <summary>
    /// A random single cycle of the views over the cells: every cell keeps its model, the pictures
    /// move, and each view goes with its picture to its new cell and layer. With two or more tiles no
    /// view stays where it was.
    /// </summary>
    public static void Shuffle(IReadOnlyList<TileView> tiles)
    {
        for (int i = 1; i < tiles.Count; i++)
        {
            int a = GameRandom.Source.Range(0, i);
            var vi = tiles[i];
            var va = tiles[a];
            var mi = vi.TileModel!;
            var ma = va.TileModel!;
            (mi.TileType, ma.TileType) = (ma.TileType, mi.TileType);
            vi.TileModel = ma;
            va.TileModel = mi;
            var li = vi.LayerViewRef;
            var la = va.LayerViewRef;
            if (li == null || la == null) continue;
            // Only the lists change: the layers' cell maps stay as they are.
            li.TileViews.Remove(vi);
            la.TileViews.Remove(va);
            li.AddTile(va);
            la.AddTile(vi);
        }
    }

    /// <summary>Every board tile moves to its (new) cell; the stage is back 0.2 s later.</summary>
    public void MoveToCells()
    {
        Logic.gameStage = GameStage.RefreshProp;
        Logic.CheckAllTileMovable();
        foreach (var layer in Logic.LayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel?.CurState != TileState.OnMap) continue;
                var holder = layer.GetTileVireParent(tile);
                if (holder != null) tile.Node.SetParent(holder, keepWorldPosition: true);
                tile.Node.LocalMoveTo(tile.GetCorrectPos(), MoveSeconds);
                // A tile back from a bar drawn at another size than the board takes its cell's size on the way.
                if (tile.Node.LocalScale != Vector3.One) tile.Node.ScaleTo(Vector3.One, MoveSeconds);
            }
        }

        Timers.After(MoveSeconds, () => ReturnToWaiting(GameStage.RefreshProp));
    }
}
