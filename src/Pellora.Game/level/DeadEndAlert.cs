using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>
/// The "Dead-end alert" setting (off by default). After each landing the exact solver judges, on a
/// worker, whether the rest of the board can still be cleared without props; only a position it
/// proves lost raises the alert, so a board that can still be won never does. The next tap or prop
/// cancels the search and takes the alert down.
/// </summary>
public sealed class DeadEndAlert
{
    public const string SettingKey = "deadendalert";

    public const string Message = "No way through from here — an undo may help";

    /// <summary>Search a worker may spend on one position; an undecided one raises nothing.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    private readonly ILineFinder finder;
    private readonly IIntSettings settings;
    private readonly Action<Func<PositionAnswer>, Action<PositionAnswer>> runOnWorker;
    private IPositionSolver? solver;
    private MapModel? solverMap;
    private CancellationTokenSource? running;
    private int generation;

    /// <param name="runOnWorker">Runs the first function off the main thread and hands its answer to the second on the main thread.</param>
    public DeadEndAlert(ILineFinder finder, IIntSettings settings, Action<Func<PositionAnswer>, Action<PositionAnswer>> runOnWorker)
    {
        this.finder = finder;
        this.settings = settings;
        this.runOnWorker = runOnWorker;
    }

    public bool IsOn
    {
        get => settings.TryGetInt(SettingKey, out int v) && v == 1;
        set
        {
            settings.SetInt(SettingKey, value ? 1 : 0);
            if (!value) Cancel();
        }
    }

    public bool IsShowing { get; private set; }

    /// <summary>Searches started, for the figures.</summary>
    public int Checks { get; private set; }

    public event Action? Raised;

    public event Action? Lowered;

    /// <summary>Judges the position the models are in now; the answer comes back in a later frame.</summary>
    public void Check(MapModel map, SlotModel bar, int barCapacity)
    {
        Cancel();
        if (!IsOn) return;
        var position = BoardPosition.Of(map, bar, barCapacity);
        if (!ReferenceEquals(solverMap, map))
        {
            solver = finder.For(map);
            solverMap = map;
        }

        var s = solver!;
        int asked = generation;
        var cancel = running = new CancellationTokenSource();
        Checks++;
        runOnWorker(() => s.Solve(position, Budget, cancel.Token), answer =>
        {
            cancel.Dispose();
            // A tap since, or another level: this answer is about a board that is gone.
            if (asked != generation || !ReferenceEquals(solverMap, map)) return;
            running = null;
            if (answer.Winnable == false && !IsShowing)
            {
                IsShowing = true;
                Raised?.Invoke();
            }
        });
    }

    /// <summary>A tap, a prop or a new level: the running search stops and the alert goes down.</summary>
    public void Cancel()
    {
        generation++;
        running?.Cancel();
        running = null;
        if (!IsShowing) return;
        IsShowing = false;
        Lowered?.Invoke();
    }
}
