using Pellora.Engine.Nodes;
using Pellora.Engine.Storage;
using Pellora.Game.App;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.UI;

namespace Pellora.Game.Editor;

/// <summary>
/// Plays levels from the editor in the real game flow: the drawing as it stands (taken as a copy,
/// so the drawing waits untouched), or the next saved level after it. The player is the editor's
/// own, so nothing of the saved progress changes. The game's screen is built the first time and
/// shown and hidden after that.
/// </summary>
public sealed class EditorLevelRunner
{
    private readonly Scene scene;
    private readonly Node editorView;
    private readonly Action<GameLogic>? configure;
    private readonly EditorBoardPlayer player = new();
    private readonly List<IDisposable> subscriptions = new(2);
    private GameLogic? logic;
    private LevelTestPanel? testPanel;
    private LevelCompletePanel? completePanel;
    private MapMaker? maker;
    private MapEntity? drawing;

    /// <param name="configure">Binds the game's seams (sound, screen size) as the game itself would.</param>
    public EditorLevelRunner(Scene scene, Node editorView, Action<GameLogic>? configure = null)
    {
        this.scene = scene;
        this.editorView = editorView;
        this.configure = configure;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The level on the board, (world, level).</summary>
    public (int World, int Level)? Current { get; private set; }

    /// <summary>Whether the level in play is the drawing rather than a saved file.</summary>
    public bool PlayingDrawing { get; private set; }

    public GameLogic? Logic => logic;

    public LevelTestPanel? TestPanel => testPanel;

    public LevelCompletePanel? CompletePanel => completePanel;

    public EditorBoardPlayer Player => player;

    /// <summary>Plays the drawing as it is now; refused with the reasons when the game could not play it.</summary>
    public bool PlayDrawing(MapMaker from)
    {
        maker = from;
        var problems = from.GetSaveProblems();
        if (problems.Count > 0)
        {
            from.Notice("Cannot play this drawing: " + string.Join("; ", problems) + ".", error: true);
            return false;
        }

        drawing = from.BuildEntity();
        PlayingDrawing = true;
        Start(drawing.WorldID, drawing.LevelID);
        return true;
    }

    public void Restart()
    {
        completePanel?.Close();
        if (Current is { } c) Start(c.World, c.Level);
    }

    /// <summary>The saved level after the one in play; back to the editor when there is none.</summary>
    public void Next()
    {
        completePanel?.Close();
        if (Current is not { } c || logic == null) return;
        var (world, level) = new LevelRef(c.World, c.Level).Next(logic.GetLevelCount);
        var path = TileTools.GetEditorPath(world, level, 1);
        if (!MapMaker.CheckIds(world, level, 1, out _) || !File.Exists(path))
        {
            BackToEditor();
            maker?.Notice($"There is no saved level {MapMaker.LevelName(world, level)} to play next.", error: true);
            return;
        }

        PlayingDrawing = false;
        Start(world, level);
    }

    /// <summary>After a loss: the game's revive, if the level is still lost.</summary>
    public void Revive()
    {
        completePanel?.Close();
        if (logic == null || logic.gameStage != GameStage.GameLose) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameLose));
        ReviveHandler?.Invoke(logic);
    }

    /// <summary>What revive does in the game; none where the game has no revive.</summary>
    public Action<GameLogic>? ReviveHandler { get; set; }

    /// <summary>Leaves the game's screen; the drawing is as it was before playing.</summary>
    public void BackToEditor()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        completePanel?.Close();
        testPanel?.Node.SetActive(false);
        if (logic != null)
        {
            logic.LeaveLevel();
            logic.MainGamePanel?.Node.SetActive(false);
        }

        editorView.SetActive(true);
    }

    private void Start(int world, int level)
    {
        EnsureGame();
        completePanel!.Close();
        editorView.SetActive(false);
        logic!.MainGamePanel!.Node.SetActive(true);
        testPanel!.Node.SetActive(true);
        testPanel.Show(world, level, PlayingDrawing);
        IsPlaying = true;
        Current = (world, level);
        logic.StartLevelWithID(world, level);
    }

    private void EnsureGame()
    {
        if (logic != null) return;
        // The editor keeps no analytics and no advert layer: a rewarded video counts as watched at once.
        var services = new GameServices(player, new RewardAtOnceAds(), new SilentGameAudio(), new UnrecordedDots(), new TutorialsOff(), new Native.LoggingNativeServices());
        logic = GameStartup.BuildGameScene(scene, services, g =>
        {
            g.LevelSource = LoadLevel;
            configure?.Invoke(g);
        });
        // The game's start-up parks every factory's objects in its own place; the editor's go back to the editor's.
        if (maker != null) FactoryManager.Instance.GetFactory(FactoryType.GameEditorFactory)?.SetItemCollectTrans(maker.tileIdler);
        testPanel = LevelTestPanel.Build(scene.Root, this);
        // The editor answers the result itself, with its own ways on, in place of the game's win and lose popups.
        var host = scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true);
        completePanel = LevelCompletePanel.Build(host?.Node ?? scene.Root, this);
        completePanel.Node.SetActive(false);
        host?.Register(PopupType.GameWin, completePanel);
        host?.Register(PopupType.GameLose, completePanel);
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e =>
        {
            if (e.PopupType is not (PopupType.GameWin or PopupType.GameLose)) return;
            // A result of a level left behind (a timer still running) is not shown over the editor.
            if (!IsPlaying)
            {
                completePanel.Close();
                return;
            }

            if (host == null) completePanel.Show();
            completePanel.Fill(e.PopupType == PopupType.GameWin, Current, player.LastStarNum, ReviveHandler != null);
        }));
    }

    private MapModel? LoadLevel(int world, int level)
    {
        // A fresh model every time: dealing writes pictures into it.
        if (PlayingDrawing && drawing != null && Current == (world, level)) return drawing.ToMapModel();
        var path = TileTools.GetEditorPath(world, level, 1);
        var bytes = BoundedFile.TryRead(path, MapFileReader.MaxFileBytes, out var problem);
        if (bytes == null)
        {
            LogManager.LogError("level file ", path, ": ", problem ?? "missing");
            return null;
        }

        var faults = new List<string>();
        var entity = MapFileReader.Read(bytes, faults);
        if (entity != null && faults.Count == 0) return entity.ToMapModel();
        LogManager.LogError("level file ", path, ": ", string.Join("; ", faults));
        return null;
    }
}
