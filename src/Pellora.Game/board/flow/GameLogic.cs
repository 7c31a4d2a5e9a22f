using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Engine.Tweening;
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
/// Runs a level of the main game: lays out the board (<see cref="BoardLayout"/>), sends tapped tiles into
/// the bar, reports the loss, and hands the win to the win sequence (<see cref="WinSequence"/>). The parts
/// of the game it calls that are not there yet are reached through the seams below.
/// </summary>
public sealed partial class GameLogic : MonoSingleton<GameLogic>, ILevelFlow
{
    /// <summary>Seconds after a tap before the prop buttons remind the player of themselves.</summary>
    public const double PropHintSeconds = 10;

    /// <summary>Milliseconds between a tile's landing and its hand-over to the bar.</summary>
    public const int LandingDelayMs = 30;

    /// <summary>Board units a second a tile flies at for a flight duration of 1 and a speed factor of 1.</summary>
    public const float FlightUnitsPerSecond = 1500f;

    private const int EarlyLevelCount = 7;

    /// <summary>The screen of a level (scene reference).</summary>
    public MainGamePanel? MainGamePanel;

    public ITitlePanel? MainGameTitlePanel;

    public IBottomPanel? MainGameBottomPanel;

    private GameParam gameParam = new();
    private MapModel? mMapModel;
    private readonly List<int> worldLevelCountList = new(ConstantManager.LEVEL_NUMBER);
    private DateTime startGameDateTime;

    public GameStage gameStage = GameStage.None;

    /// <summary>Faster flights on taller screens.</summary>
    public float speedFactor = 1f;

    /// <summary>The board's scale; always 1.</summary>
    public float scaleFactor = 1f;

    private TimerHandle? propHintSubject;

    /// <summary>The tutorial overlay (scene reference).</summary>
    public IGuideOverlay? GuidePanel;

    private readonly List<IDisposable> subscriptions = new(3);

    private BoardLayout? layout;
    private WinSequence? win;
    private BoardTutorials? tutorials;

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

    /// <summary>The level and world the prop gift popup remembers; -1 after every level start.</summary>
    public int PropGiftLevel { get; set; } = -1;

    public int PropGiftWorld { get; set; } = -1;

    // ---------------------------------------------------------------- read-only views

    public GameParam GameParam => gameParam;

    public AnimationParam animParam => gameParam.animParam;

    public AnimationParam collectAnimParam => gameParam.collectAnimParam;

    public AnimationParam winCollectAnimParam => gameParam.winCollectAnimParam;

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

    public IReadOnlyList<int> WorldLevelCounts => worldLevelCountList;

    /// <summary>The board on the level screen: its layers and tiles, their entry and their cover.</summary>
    public BoardLayout Layout => layout ??= new BoardLayout(this, Factories, MissingServiceException.Need(MainGamePanel, "level screen", this));

    /// <summary>The board's layers as laid out, bottom first.</summary>
    public IReadOnlyList<LayerView> LayerViews => Layout.LayerViews;

    public void CheckAllTileMovable() => Layout.CheckAllTileMovable();

    /// <summary>Whether every tile view still listed in the layers is active (bar tiles count as active).</summary>
    public bool CheckAllTilesActive() => Layout.CheckAllTilesActive();

    /// <summary>The tutorials' steps on the board.</summary>
    public BoardTutorials Tutorials => tutorials ??= new BoardTutorials(this, Layout, GuidePanel);

    /// <summary>Whether the tutorial <paramref name="guideId"/> is the one running.</summary>
    public bool IsInGuide(string guideId) => Guides.InGuide && Guides.CurrentGuideId == guideId;

    /// <summary>The win test and the win sequence.</summary>
    public WinSequence Win => win ??= new WinSequence(this, Layout);

    public bool IsAutoWinState => Win.IsAutoWinState;

    public int GetAutoMatchMaxTiles() => WinSequence.AutoMatchMaxTiles;

    public void CheckAutoMatch() => Win.CheckAutoMatch();

    public void CheckGameWin(bool autoMatch) => Win.CheckGameWin(autoMatch);

    /// <summary>Coins awarded by the last win, for the win popup.</summary>
    public int lastWinCoin { get => Win.LastWinCoin; set => Win.LastWinCoin = value; }

    int ILevelFlow.LastWinCoin => Win.LastWinCoin;

    /// <summary>The stars the player would get if the level ended now.</summary>
    public int GetCurrentStar() => Win.GetCurrentStar();

    /// <summary>Empties the bar and gives the previous level's layers and tiles back.</summary>
    public void DestroyAllLayerViews()
    {
        Bar.Destroy();
        Layout.Clear();
    }

    public DateTime StartGameDateTime => startGameDateTime;

    private static TimerService Timers => GameEngine.Scene.Timers;

    private DateTime Now => GameEngine.Clock.LocalNow;

    // ---------------------------------------------------------------- start-up

    // The scene's panels are built before this component is added, so its start-up runs at once.
    protected override void Awake()
    {
        // Known as the instance from here on, so the panels it refreshes below can reach it.
        _ = Instance;
        Bar.Flow = this;
        if (MainGamePanel != null) MainGamePanel.Flow = this;
        LoadParam();
        worldLevelCountList.Clear();
        worldLevelCountList.AddRange(ConstantManager.LEVEL_NUMBER);
        UpdateSpeedFactor();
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

    public void LoadParam() => gameParam = GameParam.Load(GameEngine.Assets);

    public void InitEvents()
    {
        subscriptions.Add(EventManager.Register<BoardEvent.TileMove>().Subscribe(e => HandleTileMove(e.TileView)));
        subscriptions.Add(EventManager.Register<BoardEvent.UseHammerAt>().Subscribe(e => RemoveTileByHammer(e.TileView)));
        subscriptions.Add(EventManager.Register<GameEvent.RvFailed>().Subscribe(_ => ShowRvWarn()));
        subscriptions.Add(EventManager.Register<GameEvent.GameUIRefresh>().Subscribe(_ => RefreshGameUI()));
    }

    public void ShowRvWarn() => WarnPopup?.Invoke();

    /// <summary>Speed factor from the screen's shape: 1 up to 16:9, 1.1 from 20:9, linear between.</summary>
    public void UpdateSpeedFactor()
    {
        var size = ScreenSize?.Invoke() ?? GameEngine.Scene.CanvasSize;
        speedFactor = SpeedFactorFor(size.X, size.Y);
        scaleFactor = 1f;
    }

    public static float SpeedFactorFor(float width, float height)
    {
        if (width <= 0) return 1f;
        const float low = 16f / 9f, high = 20f / 9f;
        float a = height / width;
        if (a >= high) return 1.1f;
        if (a <= low) return 1f;
        return 1f + 0.1f * (a - low) / (high - low);
    }

    // ---------------------------------------------------------------- levels

    /// <summary>Starts (or restarts) the level at the player's current world and level.</summary>
    public void GameStart()
    {
        startGameDateTime = Now;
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
        DealLevel(mMapModel, world, level);
        Win.Reset();
        Layout.Lay(mMapModel, animParam);
        MainGamePanel?.ResetAutoMatch();
        Player.ToDayPlayCount += 1;
        Timers.After(1, CheckGameStartPopup);
        Player.SaveData();
        gameStage = GameStage.Waiting;
        UpdateAllUI();

        Tutorials.ScheduleLevelStartGuide();

        if (!(world == 0 && level < EarlyLevelCount)) Dots.AddTotalRound();
    }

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
    public bool CanStartNextLevel() => IsOpen(NextLevel());

    private LevelRef NextLevel() => new LevelRef(Player.CurWorldID, Player.CurLevelID).Next(GetLevelCount);

    // At or before the frontier, the first level not yet beaten.
    private bool IsOpen(LevelRef level) => level <= new LevelRef(Player.TopWorldID, Player.TopLevelID);

    /// <summary>Levels of a world (none before the controller has started).</summary>
    public int GetLevelCount(int worldID) => worldLevelCountList.Count == 0 ? 0 : LevelIndex.GetLevelCount(worldID);

    /// <summary>The running number of a level over all worlds (from 0).</summary>
    public int GetLevel(int world, int level) => new LevelRef(world, level).Index;

    /// <summary>The offers one second after a level starts: a new theme, then a video offer or the rate request.</summary>
    public void CheckGameStartPopup()
    {
        var offer = Player.CheckLevelStartRvPanel();
        bool block = Player.CheckTempSlotTilePropRvPanel();
        if (Player.SkinWorldId < Player.TopWorldID)
        {
            Player.SkinWorldId = Player.TopWorldID;
            var data = new NewThemePopupData(Player.SkinWorldId + 3, () => OpenStartOffer(offer, block));
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.NewTheme, data));
            return;
        }

        if (offer == PropType.None && !block)
        {
            if (Player.CheckRatePanel()) EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Rate));
            return;
        }

        OpenStartOffer(offer, block);
    }

    private static void OpenStartOffer(PropType offer, bool block)
    {
        if (offer == PropType.None && !block) return;
        if (block && offer != PropType.None)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LuckyChoiceRv, new LuckyChoiceRvPopupData(offer, PropType.TempSlotTile)));
            return;
        }

        var data = block
            ? new LevelStartRvPopupData(PropType.TempSlotTile, "showrvboard_block")
            : new LevelStartRvPopupData(offer, "showrvboard_booster");
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, data));
    }

    /// <summary>The game screens for a new level.</summary>
    public void UpdateAllUI()
    {
        MainGamePanel?.RefreshLevelLabel(Player.CurWorldID, Player.CurLevelID);
        MainGameTitlePanel?.RefreshLevelLabel();
        MainGameTitlePanel?.UpdateTitleCoinNumber(false);
        MainGameTitlePanel?.RefreshStars();
        ShowRelaxedLooks();
        MainGameBottomPanel?.RefreshUI();
        MainGamePanel?.RefreshTempSlotTile();
    }

    // ---------------------------------------------------------------- play

    public void HandleTileMove(TileView? tile)
    {
        if (tile?.TileModel == null) return;
        DeadEnds?.Cancel();
        if (Guides.CheckGuide(ConstantManager.UNDO_GUIDE)) Guides.StartGuide(ConstantManager.UNDO_GUIDE);
        MoveTileMoveAnim(tile);
        CheckAllTileMovable();
        Tutorials.TileSent(tile);

        CancelPropHintObserve();
        if (gameStage == GameStage.Waiting)
        {
            propHintSubject = Timers.After(PropHintSeconds, () =>
            {
                propHintSubject = null;
                MainGameBottomPanel?.ShowPropHint();
            });
        }
    }

    /// <summary>Sends one tile into the bar: into the bar's model now, flying to its place, handed over on landing.</summary>
    public void MoveTileMoveAnim(TileView tile)
    {
        var model = tile.TileModel;
        if (model == null) return;
        var slot = Bar;
        slot.AddTileModel(model);
        var target = slot.GetTileViewRealPos(tile);
        model.CurState = TileState.FlyToSlot;
        var from = tile.Node.WorldPosition;
        float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(target.X, target.Y));
        tile.MoveTop();
        tile.SetTileMovable();
        // Active, so the board counts as free, but see-through: a tap on a tile it passes over must reach that tile.
        tile.IconBg.RaycastTarget = false;
        var flight = collectAnimParam;
        float seconds = distance / (flight.Duration * FlightUnitsPerSecond * speedFactor);
        var move = tile.Node.MoveTo(target, seconds).SetEase(flight.AnimationCurve).OnComplete(() =>
            Timers.AfterMilliseconds(LandingDelayMs, () =>
            {
                // A restart may have given the view to another level's tile meanwhile.
                if (tile.TileModel == model) Bar.HandleTileView(tile);
            }, boundTo: tile.Node));
        tile.Aim(move);
    }

    public void CancelPropHintObserve()
    {
        propHintSubject?.Dispose();
        propHintSubject = null;
    }

    /// <summary>
    /// The bar has come to rest after a landing (or a prop): clear what is complete, then judge the loss.
    /// Every settling runs this, because a tile that lands while another group still slides is only
    /// clearable once that slide ends.
    /// </summary>
    public void OnBarSettled()
    {
        Bar.CheckClear();
        if (!CheckGameLose())
        {
            CheckDeadEnd();
            return;
        }

        gameStage = GameStage.GameLose;
        ShowLose();
    }

    /// <summary>A cleared triple's close-up has ended: the bar has settled, then the win test.</summary>
    public void OnTripleCleared()
    {
        // An armed hammer with nothing left to hit would hold the win back: put it away, which judges.
        if (DisarmHammerOnEmptyBoard()) return;
        OnBarSettled();
        CheckGameWin(false);
    }

    public bool CheckGameLose() => gameStage == GameStage.Waiting && Bar.IsSlotOverflow();

    public void ShowLose()
    {
        LogManager.Log("show lose window");
        DeadEnds?.Cancel();
        if (MainGamePanel is { IsAutoMatchShow: true }) MainGamePanel.HideAutoMatch();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameLose));
        Player.SetLastLevel(Player.CurWorldID, Player.CurLevelID);
    }
}
