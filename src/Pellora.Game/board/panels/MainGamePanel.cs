using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The screen of a level: the background, the board root, the slot bar, the hammer mask, the
/// auto-match button and the extra-slot button, plus the level label and the notice shown when a
/// level cannot be loaded.
/// </summary>
public sealed class MainGamePanel : Behaviour
{
    public const float AutoMatchFade = 0.15f;

    /// <summary>What shows where the background picture is missing.</summary>
    public static readonly Color MissingBackground = Color.FromHex("#2E6B4F");

    /// <summary>The board root the layers hang under.</summary>
    public Node LayersGo = null!;

    /// <summary>The topmost container: a flying tile moves in here to draw above everything.</summary>
    public Node MaxSiblingIndexGo = null!;

    public Image MainBg = null!;

    /// <summary>The slot bar's tray; the slot view is inside it.</summary>
    public Node SlotBg = null!;

    public Node HammerMask = null!;

    public CanvasGroup AutoMatchGroup = null!;

    public TempSlotTileUI TempSlotTile = null!;

    /// <summary>The level's slot bar, built with the panel.</summary>
    public SlotView Slot = null!;

    private Vector3 layerRootOrginPos;
    private bool isAutoMatchShow;

    /// <summary>"LEVEL 1 - 1"; the title panel takes this over once it exists.</summary>
    public Text? LevelLabel;

    /// <summary>The notice of a level that cannot be loaded, with its message and two ways on.</summary>
    public Node? LoadFailedGroup;

    public Text? LoadFailedText;

    /// <summary>A tap on the hammer mask: the hammer prop disarms itself here.</summary>
    public Action? HammerMaskClicked;

    private readonly List<IDisposable> subscriptions = new(2);

    public bool IsAutoMatchShow => isAutoMatchShow;

    /// <summary>The flow that runs the screen; the game flow hands itself over when it starts.</summary>
    public IBoardFlow? Flow { get; set; }

    private IBoardFlow? Logic => Flow;

    protected override void Awake()
    {
        layerRootOrginPos = LayersGo.LocalPosition;
        subscriptions.Add(EventManager.Register<GameEvent.AutoMatchCheck>().Subscribe(HandleAutoMatch));
        subscriptions.Add(EventManager.Register<GameEvent.PropNumberChanged>().Subscribe(HandlePropNumChange));
        float s = Logic?.ScaleFactor ?? 1f;
        LayersGo.LocalScale = new Vector3(s, s, 1);
        SlotBg.LocalScale = new Vector3(s, s, 1);
        TempSlotTile.SetClickEventListener(ClickTempSlotTileButton);
    }

    protected override void OnEnable()
    {
        MainBg.Node.SetActive(true);
        ResetAutoMatch();
        RefreshTempSlotTile();
    }

    protected override void OnDisable() => MainBg.Node.SetActive(false);

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    /// <summary>The sprite path of background <paramref name="index"/>.</summary>
    public static string BackgroundPath(int index) => SkinPaths.Background(index);

    /// <summary>The background picture the player chose.</summary>
    public void RefreshPanel()
    {
        var logic = Logic;
        if (logic == null) return;
        var sprite = logic.Factories.GetSprite(BackgroundPath(logic.Player.GameBgIndex));
        MainBg.Sprite = sprite;
        MainBg.Color = sprite == null ? MissingBackground : Color.White;
    }

    // The middle of the laid-out level's tiles, in board units: the board root stands that far (scaled) off the board's centre.
    private Vector3 tilesMiddle;

    public void ResetLayerRootPos()
    {
        tilesMiddle = Vector3.Zero;
        LayersGo.LocalPosition = layerRootOrginPos;
    }

    /// <summary>Puts the middle of the level's tiles on the board's centre.</summary>
    public void CentreBoardOn(Vector3 middle)
    {
        tilesMiddle = middle;
        LayersGo.LocalPosition = layerRootOrginPos - middle * LayersGo.LocalScale.X;
    }

    /// <summary>Moves and scales the board (the screen's layout changed); the tiles keep their places on it.</summary>
    public void PlaceBoard(Vector2 centre, float scale)
    {
        layerRootOrginPos = new Vector3(centre, layerRootOrginPos.Z);
        float s = (Logic?.ScaleFactor ?? 1f) * scale;
        LayersGo.LocalScale = new Vector3(s, s, 1);
        CentreBoardOn(tilesMiddle);
    }

    public void ShowHammerMask() => HammerMask.SetActive(true);

    public void HideHammerMask() => HammerMask.SetActive(false);

    public void ClickHammerMask() => HammerMaskClicked?.Invoke();

    // ---------------------------------------------------------------- auto-match

    /// <summary>Shows the button exactly while few tiles are left, all free, with room to spare in the bar.</summary>
    public void HandleAutoMatch(GameEvent.AutoMatchCheck evt)
    {
        var logic = Logic;
        if (logic == null) return;
        bool show = !logic.IsAutoWinState
            && logic.Stage is not (GameStage.GameWin or GameStage.GameLose)
            && evt.remains <= logic.GetAutoMatchMaxTiles()
            && logic.CheckAllTilesActive()
            && Slot.GetTileNumberInSlot() <= Foundation.ConstantManager.AUTO_MATCH_TOLARATE_NUM;
        if (show && !isAutoMatchShow) ShowAutoMatch();
        else if (!show && isAutoMatchShow) HideAutoMatch();
    }

    public void ShowAutoMatch()
    {
        isAutoMatchShow = true;
        AutoMatchGroup.BlocksRaycasts = true;
        FadeAutoMatch(1f);
    }

    public void HideAutoMatch()
    {
        isAutoMatchShow = false;
        AutoMatchGroup.BlocksRaycasts = false;
        FadeAutoMatch(0f);
    }

    public void ResetAutoMatch()
    {
        isAutoMatchShow = false;
        AutoMatchGroup.BlocksRaycasts = false;
        AutoMatchGroup.Node.Scene?.Tweens.Kill(AutoMatchGroup);
        AutoMatchGroup.Alpha = 0f;
    }

    private void FadeAutoMatch(float alpha)
    {
        if (AutoMatchGroup.Node.Scene == null)
        {
            AutoMatchGroup.Alpha = alpha;
            return;
        }

        AutoMatchGroup.Node.Scene.Tweens.Kill(AutoMatchGroup);
        AutoMatchGroup.FadeTo(alpha, AutoMatchFade);
    }

    public void ClickAutoMatch()
    {
        var logic = Logic;
        if (logic == null) return;
        logic.Dots.Dot("clickautomatch", []);
        logic.CheckGameWin(true);
    }

    // ---------------------------------------------------------------- extra slot

    public void HandlePropNumChange(GameEvent.PropNumberChanged evt)
    {
        if (evt.propType == PropType.TempSlotTile) RefreshTempSlotTile();
    }

    public void RefreshTempSlotTile()
    {
        var logic = Logic;
        if (logic == null) return;
        var slot = Slot;
        var player = logic.Player;
        bool early = player.CurWorldID == 0 && player.CurLevelID <= 6;
        TempSlotTile.RefershUI(player.GetPropNum(PropType.TempSlotTile), early || slot.IsTemSlotTileUsed(), slot.CanTempSlotTileAcquire(), slot.IsTempSlotTileInUse());
    }

    /// <summary>Past the first levels, a player without the prop may get one for a video.</summary>
    public void ClickTempSlotTileButton()
    {
        var logic = Logic;
        if (logic == null) return;
        var player = logic.Player;
        if (player.CurWorldID == 0 && player.CurLevelID <= 6) return;
        if (player.GetPropNum(PropType.TempSlotTile) > 0 || !Slot.CanTempSlotTileAcquire()) return;
        logic.Dots.Dot("clickaddblock", [new("WorldId", player.CurWorldID), new("LevelId", player.CurLevelID)]);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, new LevelStartRvPopupData(PropType.TempSlotTile, "showrvgame_block")));
    }

    // ---------------------------------------------------------------- labels and notices

    public void RefreshLevelLabel(int worldId, int levelId)
    {
        if (LevelLabel != null) LevelLabel.Content = string.Format(CultureInfo.InvariantCulture, "LEVEL {0} - {1}", worldId + 1, levelId + 1);
    }

    /// <summary>The level's file is missing or broken: the level, the fault in a few words; "Next" only when the next level is open.</summary>
    public void ShowLoadFailed(int worldId, int levelId, string? fault, bool canGoOn)
    {
        var title = "Level " + new LevelRef(worldId, levelId) + " could not be loaded.";
        ShowNotice(fault == null ? title : title + "\n" + fault,
            canGoOn ? "Try the next level, or go back." : "Go back to the last level that loaded.", canGoOn);
    }

    /// <summary>"Next" after the last level there is.</summary>
    public void ShowLastLevel() => ShowNotice("That was the last level for now.", "More levels are on the way.", showNext: false);

    // Where the notice's template puts Back beside Next.
    private const float BackButtonX = -170;

    private void ShowNotice(string message, string hint, bool showNext)
    {
        if (LoadFailedText != null) LoadFailedText.Content = message;
        if (LoadFailedGroup?.Find("Hint")?.GetComponent<Text>() is { } hintText) hintText.Content = hint;
        LoadFailedGroup?.Find("NextButton")?.SetActive(showNext);
        // A lone Back sits in the middle.
        if (LoadFailedGroup?.Find("BackButton") is { } back) back.LocalPosition = back.LocalPosition with { X = showNext ? BackButtonX : 0 };
        LoadFailedGroup?.SetActive(true);
    }

    public void HideLoadFailed() => LoadFailedGroup?.SetActive(false);

    public bool IsLoadFailedShown => LoadFailedGroup?.ActiveSelf ?? false;
}
