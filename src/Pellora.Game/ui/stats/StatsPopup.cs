using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Stats;

namespace Pellora.Game.UI.Stats;

/// <summary>
/// The player's statistics, from the lobby: the headline figures, the last two weeks' wins as a plot,
/// and the best times of the levels last beaten. The history is read on a worker each time the
/// screen opens; until it answers the screen says it is reading, and a missing or damaged history
/// is said on the screen while the record's own figures still show.
/// </summary>
public sealed class StatsPopup : BasePanel, IEscapeHandler
{
    public const string Reading = "Reading your records…";

    /// <summary>Best times shown: the levels furthest on.</summary>
    public const int BestTimesShown = 5;

    public Text Status = null!;
    public List<(Text Label, Text Value)> Rows = [];
    public DayPlot Plot = null!;
    public Text PlotScale = null!;
    public List<Text> BestTimes = [];
    public Node Figures = null!;

    private IPlayHistory? history;
    private Func<RecordFigures>? record;
    private Action<Func<PlayStatistics>, Action<PlayStatistics>>? runOnWorker;
    private int generation;

    /// <summary>Where the dated record of play is read from.</summary>
    public IPlayHistory History { get => MissingServiceException.Need(history, "play history", this); set => history = value; }

    /// <summary>The saved record's figures, taken on the main thread when the screen opens.</summary>
    public Func<RecordFigures> Record { get => MissingServiceException.Need(record, "player record", this); set => record = value; }

    /// <summary>Runs the first function off the main thread and hands its answer to the second on the main thread.</summary>
    public Action<Func<PlayStatistics>, Action<PlayStatistics>> RunOnWorker { get => MissingServiceException.Need(runOnWorker, "worker", this); set => runOnWorker = value; }

    /// <summary>The figures on show; none while reading.</summary>
    public PlayStatistics? Shown { get; private set; }

    public override void Show()
    {
        base.Show();
        Shown = null;
        Figures.SetActive(false);
        Status.Content = Reading;
        int asked = ++generation;
        var figures = Record();
        var today = DateOnly.FromDateTime(TimeTool.Now);
        var source = History;
        RunOnWorker(() => Make(source, figures, today), stats =>
        {
            // A screen closed (or opened again) meanwhile waits for its own answer.
            if (asked != generation || !Node.ActiveInHierarchy) return;
            Fill(stats, today);
        });
    }

    public override void Hide()
    {
        generation++;
        base.Hide();
    }

    public void OnEscape() => ClickCloseBtn();

    public void ClickCloseBtn()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Statistics));
    }

    private static PlayStatistics Make(IPlayHistory source, RecordFigures figures, DateOnly today)
    {
        PlayHistoryRead read;
        try
        {
            read = source.Read(PlayRecordDots.Read);
        }
        catch (Exception e)
        {
            // The screen says what went wrong; the game goes on.
            read = PlayHistoryRead.Failed("The play records could not be read: " + e.Message);
        }

        return PlayStatistics.Make(read, figures, today, TimeZoneInfo.Local);
    }

    private void Fill(PlayStatistics stats, DateOnly today)
    {
        Shown = stats;
        Status.Content = stats.Problem ?? (stats.IsEmpty ? StatsText.NothingYet : "");
        Figures.SetActive(true);
        var summary = StatsText.Summary(stats);
        for (int i = 0; i < Rows.Count; i++)
        {
            var (label, value) = Rows[i];
            label.Content = i < summary.Count ? summary[i].Label : "";
            value.Content = i < summary.Count ? summary[i].Value : "";
        }

        Plot.Show(stats.LastDays(today, Plot.Columns.Count));
        PlotScale.Content = Plot.Scale.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var times = stats.BestTimes.TakeLast(BestTimesShown).ToList();
        for (int i = 0; i < BestTimes.Count; i++) BestTimes[i].Content = i < times.Count ? StatsText.Best(times[i]) : i == 0 ? "No best times yet" : "";
    }
}
