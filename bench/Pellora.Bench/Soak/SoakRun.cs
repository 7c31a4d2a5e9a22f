using Pellora.Game.Progress.Guides;
using System.Diagnostics;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Game.App;
using Pellora.Game.Autoplay;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Bench.Soak;

/// <summary>
/// The bot plays the shipped levels in order through the real level flow on the headless host: its
/// choice goes in as the board's own tile move, a full bar is revived through the lose popup's
/// button, a prop is used now and then, and each win goes on with the win popup's Continue. The
/// player record is a real one in a folder of its own. A sample of the managed heap, the resident
/// set and the scene's node count is taken every <see cref="SoakOptions.SampleEvery"/> levels.
/// </summary>
public sealed class SoakRun
{
    private const double FrameDelta = 1.0 / 60;
    // Simulated seconds without a move or a popup answered before the run counts as stuck.
    private const double StuckSeconds = 90;

    private readonly SoakOptions options;
    private readonly EventCollector botMoves = new();
    private readonly Player bot;
    private TileView? chosen;

    public SoakRun(SoakOptions options)
    {
        this.options = options;
        bot = new Player(botMoves);
        botMoves.Register<ClickTileEvent>().Subscribe(e => chosen = FindView(e.TileModel));
        // The bot counts seven places; with the extra slot bought the bar has an eighth, and the bot's
        // revive request then means "any free tile": its first choice among them.
        botMoves.Register<UsePropEvent>().Subscribe(_ => chosen = FirstFree());
    }

    public SoakResult Run(Action<SoakSample>? onSample = null)
    {
        var result = new SoakResult();
        var errors = new CountingLog();
        var previousSink = LogManager.Sink;
        LogManager.Sink = errors;
        CorvaneLog.enabled = false;
        var folder = Directory.CreateTempSubdirectory("pellora-soak-").FullName;
        GamePaths.DataFolder = folder;
        try
        {
            var host = new HeadlessHost(new DirectoryFileSource(options.Assets), log: errors) { FrameDelta = FrameDelta };
            GameEngine.Bind(host.Scene);
            GameRandom.Seed(options.Seed);
            using var storage = GameStorage.Open(folder, TimeSpan.Zero, LogManagerEngineLog.Instance);
            storage.Bind(PlayerManager.Instance, GuideManager.Instance);
            PlayerManager.Instance.Init();
            Pellora.Game.Tables.TableDataManager.Instance.Init(new Pellora.Game.Tables.TableInitializer());
            // The tutorials are counted as done: each holds the board to its own taps, which the end-to-end tests play.
            var guides = Pellora.Game.Progress.Guides.GuideManager.Instance;
            guides.Init();
            guides.guideIds.AddRange([ConstantManager.MERGE_GUIDE, ConstantManager.UNDO_GUIDE, ConstantManager.HAMMER_GUIDE, ConstantManager.HINT_GUIDE, ConstantManager.REFRESH_GUIDE]);
            var logic = GameStartup.BuildGameScene(host.Scene, BenchServices.Create());
            var popups = host.Root.GetComponentInChildren<CommonPanel>()!;
            // The last popups asked for and closed, for the message of a run that gets stuck.
            var popupTrail = new Queue<string>();
            void Trail(string what)
            {
                popupTrail.Enqueue(what);
                if (popupTrail.Count > 8) popupTrail.Dequeue();
            }

            EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => Trail("show " + e.PopupType));
            EventManager.Register<GameEvent.PopupHideEvent>().Subscribe(e => Trail("hide " + e.PopupType));
            host.Step();
            logic.GameStart();
            var watch = Stopwatch.StartNew();
            double lastProgress = host.Clock.Time;
            int levelsDone = 0;
            LevelRef? lastWon = null;
            bool continued = false;
            double continuedAt = 0;
            // After the last playable level's win the run taps Continue once more, to see the game end there.
            bool awaitingEnd = false;
            while (levelsDone < options.Levels || awaitingEnd)
            {
                host.Step();
                if (host.Clock.Time - lastProgress > StuckSeconds)
                    throw new InvalidOperationException($"stuck on level {LevelName(logic)}: stage {logic.gameStage}, popup {popups.TopPopup()?.ToString() ?? "none"}; popups lately: {string.Join(", ", popupTrail)}");
                var top = popups.TopPopup();
                if (awaitingEnd && top == PopupType.MaxLevel)
                {
                    result.ReachedLastLevel = true;
                    break;
                }

                if (top == PopupType.GameWin)
                {
                    // A level counts once, at its win; Continue that leaves the popup up means the last level.
                    var here = new LevelRef(logic.Player.CurWorldID, logic.Player.CurLevelID);
                    if (here != lastWon)
                    {
                        lastWon = here;
                        levelsDone++;
                        lastProgress = host.Clock.Time;
                        if (levelsDone % options.SampleEvery == 0 || levelsDone == options.Levels)
                        {
                            var sample = Sample(levelsDone, host, watch.Elapsed);
                            result.Samples.Add(sample);
                            onSample?.Invoke(sample);
                        }

                        if (levelsDone >= options.Levels)
                        {
                            if (here != LevelRef.LastPlayable) break;
                            awaitingEnd = true;
                        }
                    }
                    else if (continued && host.Clock.Time - continuedAt > 3)
                    {
                        result.ReachedLastLevel = true;
                        break;
                    }

                    if (!continued && TapWhenReady(host, "ContinueButton"))
                    {
                        continued = true;
                        continuedAt = host.Clock.Time;
                    }

                    continue;
                }

                continued = false;
                if (top == PopupType.GameLose)
                {
                    if (TapWhenReady(host, "ReviveButton"))
                    {
                        result.Revives++;
                        lastProgress = host.Clock.Time;
                    }

                    continue;
                }

                if (top is { } other)
                {
                    // Any other popup (a chest, a gift, an offer) is answered through its own button, so
                    // whatever it leads back to (the win popup) follows as it would for a player.
                    if (popups.Popups.TryGetValue(other, out var panel) && TapFirstReady(host, panel.Node, OtherPopupButtons))
                    {
                        result.OffersClosed++;
                        lastProgress = host.Clock.Time;
                    }

                    continue;
                }

                if (logic.gameStage != GameStage.Waiting || logic.MapModel == null || !logic.Bar.CanTileMove()) continue;
                var moves = result.Taps;
                if (moves % options.PropEvery == options.PropEvery - 1 && TryProp(logic, result)) continue;
                chosen = null;
                bot.RunStep(logic.MapModel, logic.Bar.SlotModel);
                if (chosen == null) continue;
                EventManager.Send(new BoardEvent.TileMove(chosen));
                result.Taps++;
                lastProgress = host.Clock.Time;
            }

            result.Levels = levelsDone;
            result.LastLevel = LevelName(logic);
            result.Errors.AddRange(errors.Errors);
            result.Elapsed = watch.Elapsed;
            return result;
        }
        finally
        {
            LogManager.Sink = previousSink;
            SingletonTestReset.ResetAll();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string LevelName(GameLogic logic) => new LevelRef(logic.Player.CurWorldID, logic.Player.CurLevelID).ToString();

    // Hint, undo and shuffle in turn, only while the player has one (an empty prop opens the shop).
    private static bool TryProp(GameLogic logic, SoakResult result)
    {
        var type = (result.PropsUsed % 3) switch { 0 => PropType.Hint, 1 => PropType.Undo, _ => PropType.Refresh };
        result.Taps++;
        if (logic.Player.IsPropLocked(type) || logic.Player.GetPropNum(type) < 1) return false;
        if (!logic.ClickPropButton(type)) return false;
        result.PropsUsed++;
        return true;
    }

    // Taking what is offered first, closing last.
    private static readonly string[] OtherPopupButtons = ["CollectButton", "ContinueButton", "UseButton", "Collect1", "CloseButton"];

    private static bool TapFirstReady(HeadlessHost host, Node popup, string[] names)
    {
        foreach (var name in names)
        {
            var node = FindLive(popup, name);
            if (node == null || !host.IsTappable(node)) continue;
            host.Tap(node);
            return true;
        }

        return false;
    }

    private static bool TapWhenReady(HeadlessHost host, string name)
    {
        var node = FindLive(host.Root, name);
        if (node == null || !host.IsTappable(node)) return false;
        host.Tap(node);
        return true;
    }

    private static Node? FindLive(Node from, string name)
    {
        if (from.Name == name && from.IsLive) return from;
        foreach (var child in from.Children)
        {
            if (child.ActiveInHierarchy && FindLive(child, name) is { } found) return found;
        }

        return null;
    }

    private static TileView? FirstFree()
    {
        foreach (var layer in GameLogic.Instance.LayerViews)
        {
            foreach (var view in layer.TileViews)
            {
                if (view.IsActive && view.TileModel is { CurState: Pellora.Game.Board.Model.TileState.OnMap }) return view;
            }
        }

        return null;
    }

    private static TileView? FindView(Pellora.Game.Board.Model.TileModel model)
    {
        foreach (var layer in GameLogic.Instance.LayerViews)
        {
            foreach (var view in layer.TileViews)
            {
                if (ReferenceEquals(view.TileModel, model)) return view;
            }
        }

        return null;
    }

    private static SoakSample Sample(int levels, HeadlessHost host, TimeSpan elapsed)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return new SoakSample(levels, heap, self.WorkingSet64, CountNodes(host.Root), elapsed);
    }

    private static int CountNodes(Node node)
    {
        int n = 1;
        foreach (var child in node.Children) n += CountNodes(child);
        return n;
    }

    /// <summary>Keeps the error lines; everything else goes nowhere.</summary>
    private sealed class CountingLog : IEngineLog
    {
        private readonly Lock gate = new();

        public List<string> Errors { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (level < LogLevel.Error) return;
            lock (gate) Errors.Add(message);
        }
    }
}
