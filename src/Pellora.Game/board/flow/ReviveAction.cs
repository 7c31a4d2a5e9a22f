using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>Revive, after the lose popup's video: the bar gives up three tiles and the board is shuffled.</summary>
public sealed class ReviveAction(GameLogic logic) : PropAction(logic, PropType.Revive, AudioConst.SHUFFLE)
{
    /// <summary>
    /// The three right-most bar tiles leave as a made-up triple (two board tiles trade pictures so
    /// every picture stays whole triples) and the board is shuffled. Only on a lost level.
    /// </summary>
    public override void Use()
    {
        if (Logic.gameStage != GameStage.GameLose) return;
        var board = CollectBoardTiles(new List<TileView>());
        var slot = Slot;
        var last3 = slot.GetLast3TileModels();
        if (last3 != null)
        {
            int t = last3[0].TileType;
            for (int k = 1; k < last3.Count; k++)
            {
                var barTile = last3[k];
                if (barTile.TileType == t) continue;
                var donor = board.Find(v => v.TileModel!.TileType == t);
                if (donor == null) continue;
                donor.TileModel!.TileType = barTile.TileType;
                barTile.TileType = t;
                donor.UpdateTileIcon();
            }

            foreach (var m in last3) slot.RevivalRemoveTile(m);
            Logic.gameStage = GameStage.Waiting;
            var (world, level) = (Logic.Player.CurWorldID, Logic.Player.CurLevelID);
            Logic.Dots.Dot(PlayRecordDots.Revived, [new("WorldId", world), new("LevelId", level)]);
        }
        else
        {
            LogManager.LogError("Revival game error!");
        }

        ShuffleAction.Shuffle(board);
        Logic.Props.Prop<ShuffleAction>(PropType.Refresh).MoveToCells();
    }
}
