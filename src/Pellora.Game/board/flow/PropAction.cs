using System.Reflection;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Engine.Time;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// What one prop does to the board. Each prop is a class of its own; the game flow keeps one of each
/// and starts it from the prop's button, its key or its tutorial.
/// </summary>
public abstract class PropAction
{
    protected PropAction(GameLogic logic, PropType type, string sound)
    {
        Logic = logic;
        Type = type;
        Sound = sound;
    }

    public PropType Type { get; }

    /// <summary>The sound a press of the prop's button plays.</summary>
    public string Sound { get; }

    protected GameLogic Logic { get; }

    protected SlotView Slot => Logic.Bar;

    /// <summary>Starts the prop; nothing (and nothing paid) unless the board is waiting for a tap and the prop can act.</summary>
    public abstract void Use();

    // Every prop action of the game: each sealed class beside this one that takes the flow.
    private static readonly Lazy<ConstructorInfo[]> Kinds = new(() => typeof(PropAction).Assembly.GetTypes()
        .Where(t => t.IsSealed && t.IsSubclassOf(typeof(PropAction)))
        .Select(t => t.GetConstructor([typeof(GameLogic)]) ?? throw new GameException($"the prop action {t.Name} must take the game flow"))
        .ToArray());

    /// <summary>The flow's props, one of each action (the ones with a button, and the revive); a new action class is found here.</summary>
    internal static IReadOnlyDictionary<PropType, PropAction> For(GameLogic logic)
    {
        var all = Kinds.Value.Select(c => (PropAction)c.Invoke([logic]));
        return all.ToDictionary(a => a.Type);
    }

    // A use during the prop's own tutorial is free and moves the tutorial on; any other is paid here.
    protected void PayOrAdvanceGuide()
    {
        var guide = PropTable.GuideOf(Type)!;
        if (Logic.IsInGuide(guide))
        {
            Logic.Guides.RunNextGuide(guide);
            return;
        }

        Logic.Dots.AddPropUse(Type);
        // Relaxed undo is free: nothing is taken from the player's stock.
        if (Logic.Relaxed?.IsFree(Type) == true) return;
        Logic.Player.AddPropNum(Type, -1);
    }

    /// <summary>
    /// A prop hands the stage back, only if it still holds it (auto-match may have taken it), and
    /// then whatever landed or cleared meanwhile is judged: the bar settles, then the win test.
    /// </summary>
    protected void ReturnToWaiting(GameStage own)
    {
        if (Logic.gameStage != own) return;
        Logic.gameStage = GameStage.Waiting;
        Logic.OnTripleCleared();
    }

    // Board tiles (state OnMap) of all layers, bottom layer first, each in list order.
    protected List<TileView> CollectBoardTiles(List<TileView> into) => Logic.Layout.CollectBoardTiles(into);

    protected static TimerService Timers => GameEngine.Scene.Timers;
}
