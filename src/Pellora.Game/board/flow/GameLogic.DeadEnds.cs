using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Flow;

// The dead-end alert looks at the board whenever the bar comes to rest with the level still on.
public sealed partial class GameLogic
{
    /// <summary>The dead-end alert; absent where no solver is installed (the tools), so nothing is judged.</summary>
    public DeadEndAlert? DeadEnds { get; set; }

    private void CheckDeadEnd()
    {
        if (DeadEnds is not { IsOn: true } alert || gameStage != GameStage.Waiting || mMapModel == null) return;
        var bar = Bar.SlotModel;
        alert.Check(mMapModel, bar, bar.Capacity);
    }
}
