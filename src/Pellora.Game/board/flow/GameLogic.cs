using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Seams;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// Runs a level of the main game: starts, restarts and moves on between levels, sends tapped tiles
/// into the bar, judges the bar after every settling, and hands each job to its part — the board's
/// layout (<see cref="BoardLayout"/>), the tile's flight (<see cref="TileFlight"/>), the deals
/// (<see cref="BoardDeals"/>), the prop buttons and keys (<see cref="PropButtons"/>,
/// <see cref="PropKeys"/>), the tutorials (<see cref="BoardTutorials"/>), the win
/// (<see cref="WinSequence"/>) and the offers at a level start (<see cref="LevelStartOffers"/>).
/// </summary>
public sealed class GameLogic : MonoSingleton<GameLogic>, ILevelFlow
{
    private const int EarlyLevelCount = 7;

    /// <summary>The screen of a level (scene reference).</summary>
    public MainGamePanel? MainGamePanel;

    public ITitlePanel? MainGameTitlePanel;

    public IBottomPanel? MainGameBottomPanel;

    /// <summary>The tutorial overlay (scene reference).</summary>
    public IGuideOverlay? GuidePanel;

    private GameParam gameParam = new();
    private MapModel? mMapModel;
    private readonly List<int> worldLevelCountList = new(ConstantManager.LEVEL_NUMBER);
    private DateTime startGameDateTime;

    public GameStage gameStage = GameStage.None;

    /// <summary>The board's scale; always 1.</summary>
    public float scaleFactor => 1f;

    private readonly List<IDisposable> subscriptions = new(3);

    // The parts, each made at its first use, once the start-up has bound what they are made of.
    private BoardLayout? layout;
    private TileFlight? flight;
    private BoardDeals? deals;
    private PropButtons? props;
    private PropKeys? keys;
    private BoardTutorials? tutorials;
    private WinSequence? win;
    private LevelStartOffers? offers;
    private LevelLooks? looks;

    // The last level that loaded, where "back" goes when a level cannot be loaded.
    private (int World, int Level)? lastLoadedLevel;

    // ---------------------------------------------------------------- seams

    /// <summary>The player's record; the start-up binds the saved one (or a test another) before the controller starts.</summary>
    private IBoardPlayer? player;

    public IBoardPlayer Player { get => MissingServiceException.Need(player, "player", this); set => player = value; }

    private IGameAudio? audio;

    public IGameAudio Audio { get => MissingServiceException.Need(audio, "audio", this); set => audio = value; }

    private IGuideGate? guides;

    public IGuideGate Guides { get => MissingServiceException.Need(guides, "guides", this); set => guides = value; }

    private IAnalyticsDots? dots;

    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private IScreenSwitches? screens;

    /// <summary>The scene's full-screen panels; only the level screen until the lobby is built.</summary>
    public IScreenSwitches Screens { get => MissingServiceException.Need(screens, "screens", this); set => screens = value; }

    private FactoryManager? factories;
    private ITileEffects? effects;

    /// <summary>The factories the level's views and effects come from; the start-up hands them over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    public ITileEffects Effects { get => effects ??= new AtlasTileEffects(Factories); set => effects = value; }

    /// <summary>Shows the short "no video available" toast.</summary>
    public Action? WarnPopup { get; set; }

    /// <summary>The screen's size in pixels, for the speed factor; the canvas when none is given.</summary>
    public Func<Vector2>? ScreenSize { get; set; }

    /// <summary>Where levels come from: the packed level files, unless a tool plays levels of its own.</summary>
    public Func<int, int, MapModel?>? LevelSource { get; set; }

    /// <summary>The dead-end alert; absent where no solver is installed (the tools), so nothing is judged.</summary>
    public DeadEndAlert? DeadEnds { get; set; }

    /// <summary>"Show me how" from the result popups; absent where no solver is installed.</summary>
    public WinningLines? Lines { get; set; }

    /// <summary>Relaxed mode; absent where the game runs without the setting (the tools), so play is as ever.</summary>
    public RelaxedMode? Relaxed
    {
        get => relaxed;
        set
        {
            if (relaxed != null) relaxed.Changed -= Looks.ShowRelaxedLooks;
            relaxed = value;
            if (relaxed != null) relaxed.Changed += Looks.ShowRelaxedLooks;
        }
    }

    private RelaxedMode? relaxed;

    /// <summary>Whether a popup over the level has the player's attention; its buttons, not the prop keys, answer then.</summary>
    public Func<bool>? PopupOpen { get; set; }

    /// <summary>The level and world the prop gift popup remembers; -1 after every level start.</summary>
    public int PropGiftLevel { get; set; } = -1;

    public int PropGiftWorld { get; set; } = -1;

    // ---------------------------------------------------------------- the parts

    /// <summary>The board on the level screen: its layers and tiles, their entry and their cover.</summary>
    public BoardLayout Layout => layout ??= new BoardLayout(this, Factories, MissingServiceException.Need(MainGamePanel, "level screen", this));

    public TileFlight Flight => flight ??= new TileFlight(this);

    /// <summary>The deal codes: the one on the board, and a shared one to be dealt again.</summary>
    public BoardDeals Deals => deals ??= new BoardDeals(LoadLevel);

    public PropButtons Props => props ??= new PropButtons(this);

    public PropKeys Keys => keys ??= new PropKeys(this);

    /// <summary>The tutorials' steps on the board.</summary>
    public BoardTutorials Tutorials => tutorials ??= new BoardTutorials(this, Layout, GuidePanel);

    /// <summary>The win test and the win sequence.</summary>
    public WinSequence Win => win ??= new WinSequence(this, Layout);

    /// <summary>What the level's screens show around the board.</summary>
    public LevelLooks Looks => looks ??= new LevelLooks(this);

    private LevelStartOffers Offers => offers ??= new LevelStartOffers(Player);

    // ---------------------------------------------------------------- read-only views

    public AnimationParam animParam => gameParam.animParam;

    public AnimationParam collectAnimParam => gameParam.collectAnimParam;

    public AnimationParam pressTileAnimParam => gameParam.pressTileAnimParam;

    public AnimationParam tileDisappearAnimParam => gameParam.tileDisappearAnimParam;

    public MapModel? MapModel => mMapModel;

    GameStage IBoardFlow.Stage => gameStage;

    /// <summary>The level screen's slot bar.</summary>
    public SlotView Bar => MissingServiceException.Need(MainGamePanel?.Slot, "slot bar", this);

    float IBoardFlow.ScaleFactor => scaleFactor;

    AnimationParam IBoardFlow.PressTileAnimParam => pressTileAnimParam;

    AnimationParam IBoardFlow.TileDisappearAnimParam => tileDisappearAnimParam;

    Node? IBoardFlow.TopTileParent => MainGamePanel?.MaxSiblingIndexGo;

    public DateTime StartGameDateTime => startGameDateTime;

    /// <summary>Whether the level screen is up (not the lobby, the map or a side game).</summary>
    public bool LevelScreenShown => MainGamePanel?.Node.ActiveInHierarchy == true;

    private static TimerService Timers => GameEngine.Scene.Timers;

    // ---------------------------------------------------------------- what callers ask of the parts

    /// <summary>The board's layers as laid out, bottom first.</summary>
    public IReadOnlyList<LayerView> LayerViews => Layout.LayerViews;

    public void CheckAllTileMovable() => Layout.CheckAllTileMovable();

    /// <summary>Whether every tile view still listed in the layers is active (bar tiles count as active).</summary>
    public bool CheckAllTilesActive() => Layout.CheckAllTilesActive();

    /// <summary>Whether the tutorial <paramref name="guideId"/> is the one running.</summary>
    public bool IsInGuide(string guideId) => Guides.InGuide && Guides.CurrentGuideId == guideId;

    public bool IsAutoWinState => Win.IsAutoWinState;

    public int GetAutoMatchMaxTiles() => WinSequence.AutoMatchMaxTiles;

    public void CheckAutoMatch() => Win.CheckAutoMatch();

    public void CheckGameWin(bool autoMatch) => Win.CheckGameWin(autoMatch);

    /// <summary>Coins awarded by the last win, for the win popup.</summary>
    public int lastWinCoin { get => Win.LastWinCoin; set => Win.LastWinCoin = value; }

    int ILevelFlow.LastWinCoin => Win.LastWinCoin;

    /// <summary>The stars the player would get if the level ended now.</summary>
    public int GetCurrentStar() => Win.GetCurrentStar();

    /// <summary>The code of the deal on the board (null before the first level).</summary>
    public DealCode? CurrentDeal => Deals.CurrentDeal;

    public MapModel? DealtAgain(DealCode code) => Deals.DealtAgain(code);

    /// <summary>What a prop button shows: locked, the stock, and whether a press right now is free.</summary>
    public PropButtonState GetPropButtonState(PropType type) => Props.StateOf(type);

    /// <summary>A press of a prop button (or its key); true when the prop was started.</summary>
    public bool ClickPropButton(PropType type) => Props.Press(type);

    public void Undo() => Props.Use(PropType.Undo);

    public void GameHint() => Props.Use(PropType.Hint);

    /// <summary>Disarms the hammer (a tap on its mask, Esc, the end of a blow); never during its tutorial.</summary>
    public void CancelUseHammer() => Props.Prop<HammerAction>(PropType.Hammer).Cancel();

    public void RefreshGame() => Props.Use(PropType.Refresh);

    /// <summary>After the lose popup's video: the bar gives up three tiles and the board is shuffled.</summary>
    public void RevivalGame() => Props.Use(PropType.Revive);

    // ---------------------------------------------------------------- start-up

    // The scene's panels are built before this component is added, so its start-up runs at once.
    protected override void Awake()
    {
        // Known as the instance from here on, so the panels it refreshes below can reach it.
        _ = Instance;
        Bar.Flow = this;
        if (MainGamePanel != null) MainGamePanel.Flow = this;
        gameParam = GameParam.Load(GameEngine.Assets);
        worldLevelCountList.Clear();
        worldLevelCountList.AddRange(ConstantManager.LEVEL_NUMBER);
        Flight.UpdateSpeedFactor();
        if (MainGamePanel != null) MainGamePanel.HammerMaskClicked = CancelUseHammer;
        InitEvents();
        MainGamePanel?.RefreshPanel();
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
        CancelPropHintObserve();
        base.OnDestroy();
    }

    protected override void Update(float deltaTime) => Keys.Read(Node.Scene?.Keyboard.Pressed);

    private void InitEvents()
    {
        subscriptions.Add(EventManager.Register<BoardEvent.TileMove>().Subscribe(e => HandleTileMove(e.TileView)));
        subscriptions.Add(EventManager.Register<BoardEvent.UseHammerAt>().Subscribe(e => Props.Prop<HammerAction>(PropType.Hammer).Strike(e.TileView)));
        subscriptions.Add(EventManager.Register<GameEvent.RvFailed>().Subscribe(_ => WarnPopup?.Invoke()));
        subscriptions.Add(EventManager.Register<GameEvent.GameUIRefresh>().Subscribe(_ => Looks.RefreshGameUI()));
    }

    // ---------------------------------------------------------------- levels

    /// <summary>Starts (or restarts) the level at the player's current world and level.</summary>
    public void GameStart()
    {
        startGameDateTime = GameEngine.Clock.LocalNow;
        Tutorials.ResetForNewLevel();
        PropGiftLevel = -1;
        PropGiftWorld = -1;
        Audio.PlaySound(AudioConst.TILE_SHOW);
        gameStage = GameStage.Init;
        DeadEnds?.Cancel();
        DestroyAllLayerViews();
        MainGamePanel?.HideLoadFailed();

        int world = Player.CurWorldID, level = Player.CurLevelID;
        mMapModel = LoadLevel(world, level);
        if (mMapModel == null)
        {
            LevelFailedToLoad(world, level);
            return;
        }

        lastLoadedLevel = (world, level);
        Deals.Deal(mMapModel, new LevelRef(world, level));
        Win.Reset();
        Layout.Lay(mMapModel, animParam);
        MainGamePanel?.ResetAutoMatch();
        Player.ToDayPlayCount += 1;
        Timers.After(LevelStartOffers.Delay, Offers.Check);
        Player.SaveData();
        gameStage = GameStage.Waiting;
        Looks.UpdateAllUI();

        Tutorials.ScheduleLevelStartGuide();

        if (!(world == 0 && level < EarlyLevelCount)) Dots.AddTotalRound();
    }

    private MapModel? LoadLevel(int world, int level) =>
        LevelSource != null ? LevelSource(world, level) : PackedLevels.Parser.ParseMapModel(world, level, Player.GroupId);

    // The board stays empty, so say so and offer a way on rather than leave the player stuck.
    private void LevelFailedToLoad(int world, int level)
    {
        var fault = PackedLevels.Parser.LastFault;
        LogManager.Tell("level " + new LevelRef(world, level) + " could not be loaded: " + (fault ?? "no reason was given"));
        gameStage = GameStage.None;
        Win.Reset();
        MainGamePanel?.ResetAutoMatch();
        MainGamePanel?.RefreshLevelLabel(world, level);
        MainGamePanel?.ShowLoadFailed(world, level, fault, CanStartNextLevel());
    }

    /// <summary>Empties the bar and gives the previous level's layers and tiles back.</summary>
    public void DestroyAllLayerViews()
    {
        Bar.Destroy();
        Layout.Clear();
    }

    /// <summary>Takes the running level off the board without starting another (a tool leaving the game's screen).</summary>
    public void LeaveLevel()
    {
        DestroyAllLayerViews();
        gameStage = GameStage.None;
        CancelPropHintObserve();
    }

    /// <summary>After a level failed to load: the last level that did, or the very first one.</summary>
    public void BackFromFailedLevel()
    {
        var (world, level) = lastLoadedLevel ?? (0, 0);
        StartLevelWithID(world, level);
    }

    public void StartLevelWithID(int worldId, int levelId)
    {
        Player.CurWorldID = worldId;
        Player.CurLevelID = levelId;
        GameStart();
    }

    /// <summary>Starts the code's level with the code's deal (see <see cref="BoardDeals.CheckDeal"/>).</summary>
    public void PlayDeal(DealCode code)
    {
        Deals.Share(code);
        StartLevelWithID(code.Level.World, code.Level.Level);
    }

    /// <summary>
    /// The next level, rolling over into the next world. Never past the frontier, so a lost or
    /// unloadable level is not skipped; after the last level there is, a notice says so.
    /// </summary>
    public void StartNextLevel()
    {
        var next = NextLevel();
        if (!IsOpen(next))
        {
            LogManager.LogWarning("level " + next + " is not open yet; staying on " + new LevelRef(Player.CurWorldID, Player.CurLevelID));
            return;
        }

        if (!PackedLevels.Parser.AnyLevelFrom(next.World, next.Level, worldLevelCountList))
        {
            DestroyAllLayerViews();
            gameStage = GameStage.None;
            MainGamePanel?.ShowLastLevel();
            return;
        }

        StartLevelWithID(next.World, next.Level);
    }

    /// <summary>Whether "Next" may go on from the current level: the next one is open.</summary>
    private bool CanStartNextLevel() => IsOpen(NextLevel());

    /// <summary>Whether the player has reached a level (at or before the first one not yet beaten).</summary>
    public bool IsLevelOpen(LevelRef level) => IsOpen(level);

    private LevelRef NextLevel() => new LevelRef(Player.CurWorldID, Player.CurLevelID).Next(GetLevelCount);

    // At or before the frontier, the first level not yet beaten.
    private bool IsOpen(LevelRef level) => level <= new LevelRef(Player.TopWorldID, Player.TopLevelID);

    /// <summary>Levels of a world (none before the controller has started).</summary>
    public int GetLevelCount(int worldID) => worldLevelCountList.Count == 0 ? 0 : LevelIndex.GetLevelCount(worldID);

    /// <summary>The running number of a level over all worlds (from 0).</summary>
    public int GetLevel(int world, int level) => new LevelRef(world, level).Index;

    // ---------------------------------------------------------------- screens

    public void ShowLobbyPanel()
    {
        // Back in the lobby, the play button deals afresh.
        Deals.Forget();
        Screens.ShowLobbyPanel();
    }

    public void ShowMainGamePanel() => Screens.ShowMainGamePanel();

    public void ShowDailyBonusPanel() => Screens.ShowDailyBonusPanel();

    public void ShowCarnivalPanel() => Screens.ShowCarnivalPanel();

    /// <summary>A win's time, and whether it was made relaxed; once per win (an automatic finish reaches the win test several times, its last step once).</summary>
    internal void MarkWinForStatistics(int world, int level, double seconds)
    {
        bool isRelaxed = relaxed?.IsOn == true;
        if (isRelaxed) Dots.Dot(PlayRecordDots.RelaxedWin, [new("WorldId", world), new("LevelId", level)]);
        Dots.Dot(PlayRecordDots.WinTime, [new("WorldId", world), new("LevelId", level), new("seconds", (int)Math.Min(int.MaxValue, seconds)), new("relaxed", isRelaxed ? 1 : 0)]);
    }

    // ---------------------------------------------------------------- play

    public void HandleTileMove(TileView? tile)
    {
        if (tile?.TileModel == null) return;
        DeadEnds?.Cancel();
        if (Guides.CheckGuide(ConstantManager.UNDO_GUIDE)) Guides.StartGuide(ConstantManager.UNDO_GUIDE);
        Flight.Send(tile);
        CheckAllTileMovable();
        Tutorials.TileSent(tile);

        Props.RemindAfterTap();
    }

    /// <summary>Stops the reminder that points at a prop after a long pause.</summary>
    public void CancelPropHintObserve() => props?.CancelReminder();

    /// <summary>
    /// The bar has come to rest after a landing (or a prop): clear what is complete, then judge the loss.
    /// Every settling runs this, because a tile that lands while another group still slides is only
    /// clearable once that slide ends.
    /// </summary>
    public void OnBarSettled()
    {
        Bar.CheckClear();
        if (gameStage != GameStage.Waiting || !Bar.IsSlotOverflow())
        {
            // The dead-end alert looks at the board whenever the bar comes to rest with the level still on.
            if (DeadEnds is { IsOn: true } alert && gameStage == GameStage.Waiting && mMapModel != null) alert.Check(mMapModel, Bar.SlotModel, Bar.SlotModel.Capacity);
            return;
        }

        gameStage = GameStage.GameLose;
        ShowLose();
    }

    /// <summary>A cleared triple's close-up has ended: the bar has settled, then the win test.</summary>
    public void OnTripleCleared()
    {
        // An armed hammer with nothing left to hit would hold the win back: put it away, which judges.
        if (Props.Prop<HammerAction>(PropType.Hammer).DisarmOnEmptyBoard()) return;
        OnBarSettled();
        CheckGameWin(false);
    }

    public void ShowLose()
    {
        LogManager.Log("show lose window");
        DeadEnds?.Cancel();
        if (MainGamePanel is { IsAutoMatchShow: true }) MainGamePanel.HideAutoMatch();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        Player.SetLastLevel(Player.CurWorldID, Player.CurLevelID);
    }
}
