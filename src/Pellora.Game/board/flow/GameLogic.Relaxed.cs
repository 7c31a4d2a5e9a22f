using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Flow;

// Relaxed play leaves the rules and the economy alone; it only takes the pressure off the screen.
public sealed partial class GameLogic
{
    /// <summary>Relaxed mode; absent where the game runs without the setting (the tools), so play is as ever.</summary>
    public RelaxedMode? Relaxed
    {
        get => relaxed;
        set
        {
            if (relaxed != null) relaxed.Changed -= ShowRelaxedLooks;
            relaxed = value;
            if (relaxed != null) relaxed.Changed += ShowRelaxedLooks;
        }
    }

    private RelaxedMode? relaxed;

    private bool IsFreeProp(PropType type) => relaxed?.IsFree(type) == true;

    /// <summary>The title's stars, which count down with the time, go while relaxed.</summary>
    public void ShowRelaxedLooks()
    {
        if (MainGameTitlePanel is Behaviour title && title.Node.Find("Stars") is { } stars) stars.SetActive(relaxed?.IsOn != true);
    }

    /// <summary>A win's time, and whether it was made relaxed; once per win (an automatic finish reaches the win test several times, its last step once).</summary>
    internal void MarkWinForStatistics(int world, int level, double seconds)
    {
        bool isRelaxed = relaxed?.IsOn == true;
        if (isRelaxed) Dots.Dot(PlayRecordDots.RelaxedWin, [new("WorldId", world), new("LevelId", level)]);
        Dots.Dot(PlayRecordDots.WinTime, [new("WorldId", world), new("LevelId", level), new("seconds", (int)Math.Min(int.MaxValue, seconds)), new("relaxed", isRelaxed ? 1 : 0)]);
    }
}
