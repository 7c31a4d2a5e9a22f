using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Views;

/// <summary>
/// A tile on screen: a background that takes the touches and a picture. It turns a release into a
/// move to the bar (or a hammer blow), shows whether it is free, and plays the tile's animations.
/// Views are pooled: <see cref="Init"/> on every use, <see cref="Destroy"/> gives it back.
/// </summary>
public sealed class TileView : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string PoolName = "Tile";
    public const string HintLight = "HintLight";
    public const string HammerLight = "HammerLight";
    public const string UndoLight = "UndoLight";

    /// <summary>Frames of a theme's atlas with the picture already laid on the tile ("tile7" is iconBg under icon7).</summary>
    public const string BakedPrefix = "tile";

    /// <summary>How a tile covered by one layer is tinted; each layer more above it darkens it a step, down to the floor.</summary>
    public static readonly Color CoveredTint = new(0.74f, 0.74f, 0.76f, 1f);

    public const float DepthStep = 0.11f;
    public const float DarkestShade = 0.42f;

    /// <summary>The tint of a tile with <paramref name="depth"/> layers over it: free tiles stay white, deeper ones darker.</summary>
    public static Color CoveredTintFor(int depth)
    {
        if (depth <= 0) return Color.White;
        float k = Math.Max(DarkestShade, CoveredTint.R - DepthStep * (depth - 1));
        return new Color(k, k, k + 0.02f, 1f);
    }

    private static readonly Vector3 PressedScale = new(1.1f, 1.1f, 1f);

    // Frames after which the hint and hammer lights go back to their pool.
    private const int HintLightFrames = 120;
    private const int HammerLightFrames = 59;
    private const float HammerLightDelay = 17f / 60f;

    /// <summary>The background; the only part that receives touches.</summary>
    public Image IconBg = null!;

    /// <summary>The picture.</summary>
    public Image Icon = null!;

    public LayerView? LayerViewRef;

    private TileModel? mTileModel = new();
    private bool mIsActive = true;
    private bool mIsDestroying;
    private bool mExitCurTile;
    private Node? mOriginalParent;
    private bool mIsMouseDown;

    private Tween? pressTween;
    private readonly List<Node> effects = new(2);

    /// <summary>The latest slide inside the bar; an older slide that ends does not settle the tile.</summary>
    internal Tween? SlotMoveTween { get; set; }

    // The move carrying the tile to a place the screen's layout decides (into the bar, along it, or
    // back to its cell), so that a change of layout can re-aim it instead of landing it where the place was.
    private Tween? aimedMove;
    private bool aimedHome;

    /// <summary>Marks <paramref name="move"/> as heading for the tile's bar position, or with <paramref name="home"/> for its cell.</summary>
    public void Aim(Tween move, bool home = false)
    {
        aimedMove = move;
        aimedHome = home;
    }

    /// <summary>
    /// Turns a move still on its way towards where its place is now. A tile whose move has ended but
    /// which still waits above the board (to be handed to the bar, or shaking before it settles in its
    /// cell) is put at its place at once, since it follows neither the bar nor the board while it waits.
    /// </summary>
    public void Reaim()
    {
        var move = aimedMove;
        if (move == null || mTileModel == null) return;
        bool running = move.IsActive;
        if (!running && Node.Parent != Logic.TopTileParent)
        {
            aimedMove = null;
            return;
        }

        var place = aimedHome ? GetPosInMainGame() : Logic.Bar.GetSlotWorldPos(mTileModel.CurPosInSlot);
        if (running) move.HeadFor(place);
        else Node.WorldPosition = place;
    }

    public bool IsActive
    {
        get => mIsActive;
        set
        {
            mIsActive = value;
            if (!mIsDestroying) IconBg.RaycastTarget = value;
        }
    }

    public TileModel? TileModel
    {
        get => mTileModel;
        set => mTileModel = value;
    }

    public bool IsDestroying => mIsDestroying;

    /// <summary>The flow that runs this tile; handed over by whoever lays the tile out.</summary>
    public IBoardFlow Flow { get; set; } = null!;

    private IBoardFlow Logic => Flow;

    public void Init(TileModel model, IBoardFlow flow)
    {
        Flow = flow;
        Icon.RaycastTarget = false;
        mIsDestroying = false;
        mExitCurTile = false;
        mIsMouseDown = false;
        IsActive = false;
        Icon.Color = Color.White;
        IconBg.Color = Color.White;
        mTileModel = model;
        Node.LocalScale = Vector3.One;
        Node.Rotation = 0;
        FixPosByTilePos();
        UpdateTileIcon();
    }

    public void FixPosByTilePos() => Node.LocalPosition = GetCorrectPos();

    /// <summary>The centre of the tile's cell inside its layer.</summary>
    public Vector3 GetCorrectPos()
    {
        if (mTileModel == null) return Vector3.Zero;
        bool odd = LayerViewRef?.IsOddLayer() ?? false;
        var c = BoardGeometry.CellCenter(mTileModel.CurTilePos.RowY, mTileModel.CurTilePos.ColumnX, odd);
        return new Vector3(c.X, c.Y, 0);
    }

    /// <summary>Where the tile's cell is in the world: the undo flies it back there.</summary>
    public Vector3 GetPosInMainGame()
    {
        // Through the board root's transform: the screen's layout may have scaled the board.
        var boardRoot = LayerViewRef?.Node.Parent;
        var cell = GetCorrectPos();
        if (boardRoot == null) return cell * Logic.ScaleFactor;
        var p = boardRoot.TransformPoint(new Vector2(cell.X, cell.Y));
        return new Vector3(p, boardRoot.WorldPosition.Z);
    }

    public TilePos? GetTilePos() => mTileModel?.CurTilePos;

    public void SetTilePos(TilePos pos)
    {
        if (mTileModel != null) mTileModel.CurTilePos = pos;
    }

    public void SetTileMovable()
    {
        Icon.Color = Color.White;
        IconBg.Color = Color.White;
        IsActive = true;
    }

    public void SetTileUnMovable(int depth = 1)
    {
        var tint = CoveredTintFor(depth);
        Icon.Color = tint;
        IconBg.Color = tint;
        IsActive = false;
    }

    /// <summary>The atlas of tile theme <paramref name="skinIndex"/>: theme 0 is "Icons1".</summary>
    public static string AtlasName(int skinIndex) => SkinPaths.ThemeAtlas(skinIndex);

    /// <summary>
    /// Both sprites from the player's tile theme: "iconBg" and "icon" + the picture number. Where the
    /// atlas has the two baked into one frame, the background draws that and the picture draws
    /// nothing: a tile costs one quad, and its pixels are shaded once instead of twice.
    /// </summary>
    public void UpdateTileIcon()
    {
        if (mTileModel == null) return;
        SetPictures(Logic.Factories.GetAtlas(AtlasName(Logic.Player.TileSkinIndex)), IconBg, Icon, mTileModel.TileType);
    }

    /// <summary>A tile's background and picture from a theme's atlas, the baked frame where there is one; the side games draw theirs the same way.</summary>
    public static void SetPictures(SpriteAtlas? atlas, Image iconBg, Image icon, int tileType)
    {
        var type = tileType.ToString(System.Globalization.CultureInfo.InvariantCulture);
        iconBg.Sprite = atlas?.GetSprite("iconBg");
        icon.Sprite = atlas?.GetSprite("icon" + type);
        var baked = iconBg.Sprite != null && icon.Sprite != null ? atlas!.GetSprite(BakedPrefix + type) : null;
        iconBg.OverrideSprite = baked;
        icon.Enabled = baked == null;
    }

    public bool IsResponseTouch() =>
        mIsActive && mTileModel != null && mTileModel.CurState != TileState.FlyToSlot && mTileModel.CurState != TileState.InSlot && !mExitCurTile;

    public bool IsTouchStageEnable() => Logic.Stage is GameStage.Waiting or GameStage.WaitingHammer;

    // ---------------------------------------------------------------- touches

    public void OnPointerDown(PointerEventData data)
    {
        mOriginalParent = Node.Parent;
        if (!IsResponseTouch() || !IsTouchStageEnable()) return;
        mIsMouseDown = true;
        var press = Logic.PressTileAnimParam;
        pressTween?.Kill();
        pressTween = Node.ScaleTo(PressedScale, press.Duration).SetEase(press.AnimationCurve).OnComplete(MoveTop);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!IsResponseTouch() || !IsTouchStageEnable() || !Logic.Bar.CanTileMove())
        {
            // A refused release (a full bar) must not leave the tile swollen above the board.
            if (mIsMouseDown) CancelPress();
            return;
        }

        Logic.Audio.PlaySound(AudioConst.TILE_DROP);
        mIsMouseDown = false;
        pressTween?.Kill();
        pressTween = null;
        var press = Logic.PressTileAnimParam;
        Node.ScaleTo(Vector3.One, press.Duration).SetEase(press.AnimationCurve);
        if (Logic.Stage == GameStage.Waiting) EventManager.Send(new BoardEvent.TileMove(this));
        else if (Logic.Stage == GameStage.WaitingHammer) EventManager.Send(new BoardEvent.UseHammerAt(this));
    }

    public void OnPointerEnter(PointerEventData data) => mExitCurTile = false;

    public void OnPointerExit(PointerEventData data)
    {
        mExitCurTile = true;
        if (mIsMouseDown) CancelPress();
    }

    // The finger left the tile (or the bar refused it): shrink back and return to where the press began.
    private void CancelPress()
    {
        mIsMouseDown = false;
        pressTween?.Kill();
        pressTween = null;
        var origin = mOriginalParent;
        var press = Logic.PressTileAnimParam;
        Node.ScaleTo(Vector3.One, press.Duration).SetEase(press.AnimationCurve).OnComplete(() =>
        {
            if (origin is { IsDestroyed: false } && mTileModel is { CurState: TileState.OnMap }) Node.SetParent(origin, keepWorldPosition: true);
        });
    }

    /// <summary>Lifts the tile above the board and the bar, unless the board tutorial keeps it under its overlay.</summary>
    public void MoveTop()
    {
        var guides = Logic.Guides;
        if (guides.InGuide && guides.CurrentGuideId == ConstantManager.MERGE_GUIDE) return;
        var top = Logic.TopTileParent;
        if (top != null && Node.Parent != top) Node.SetParent(top, keepWorldPosition: true);
    }

    // ---------------------------------------------------------------- animations

    /// <summary>Shrinks the tile away; the tween is returned so callers can wait for several.</summary>
    public Tween PlayDestroyAnimation(Action? callback)
    {
        var p = Logic.TileDisappearAnimParam;
        var tween = Node.ScaleTo(Vector3.Zero, p.Duration).SetEase(p.AnimationCurve);
        if (callback != null) tween.OnComplete(callback);
        return tween;
    }

    public Sequence PlayHintAnimation(Action? callback)
    {
        var light = AttachEffect(HintLight, HintLightFrames);
        var seq = NewSequence();
        if (light?.GetComponent<Image>() is { } image)
        {
            image.Color = new Color(1, 1, 1, 0);
            seq.Append(image.FadeTo(1f, 1f / 6f));
        }

        AppendShake(seq);
        if (callback != null) seq.AppendCallback(callback);
        return seq;
    }

    /// <summary>A flash, the wiggle, then the shrink of a cleared tile, whose end runs the callback.</summary>
    public Sequence PlayHammerAnimation(Action? callback)
    {
        AttachEffect(HammerLight, HammerLightFrames);
        var seq = NewSequence();
        seq.AppendInterval(HammerLightDelay);
        AppendShake(seq);
        seq.AppendCallback(() => PlayDestroyAnimation(callback));
        return seq;
    }

    public void ShowUndoEffect()
    {
        var light = AttachEffect(UndoLight, releaseAfterFrames: 0);
        if (light?.GetComponent<Image>() is not { } image) return;
        image.Color = new Color(1, 1, 1, 0);
        var seq = NewSequence();
        seq.Append(image.FadeTo(1f, 0.3f));
        seq.AppendInterval(1.3f);
        seq.Append(image.FadeTo(0f, 0.2f));
        seq.AppendCallback(() => ReleaseEffect(light));
    }

    public Sequence PlayUndoAnimation(Action? callback)
    {
        var seq = NewSequence();
        AppendShake(seq);
        if (callback != null) seq.AppendCallback(callback);
        return seq;
    }

    // The wiggle shared by hint, hammer and undo: 0.8 s about the z axis.
    private void AppendShake(Sequence seq)
    {
        seq.Append(Node.RotateTo(-10f, 0.1f));
        seq.Append(Node.RotateTo(10f, 0.2f));
        seq.Append(Node.RotateTo(0f, 0.1f));
        seq.Append(Node.RotateTo(-10f, 0.1f));
        seq.Append(Node.RotateTo(10f, 0.2f));
        seq.Append(Node.RotateTo(0f, 0.1f));
    }

    // Sequences are bound to the tile so that returning it to the pool stops them.
    private Sequence NewSequence() => TweenManager.Of(Node).Sequence().SetTarget(Node);

    private Node? AttachEffect(string effectName, int releaseAfterFrames)
    {
        var effect = Logic.Effects.GetEffect(effectName);
        if (effect == null) return null;
        effect.SetParent(Node, keepWorldPosition: false);
        effect.LocalPosition = Vector3.Zero;
        effect.LocalScale = Vector3.One;
        effect.Rotation = 0;
        // Behind the tile, so only the glow around its edge shows.
        effect.SetAsFirstSibling();
        effects.Add(effect);
        if (releaseAfterFrames > 0) GameEngine.Scene.Timers.AfterFrames(releaseAfterFrames, () => ReleaseEffect(effect), boundTo: effect);
        return effect;
    }

    private void ReleaseEffect(Node effect)
    {
        if (!effects.Remove(effect)) return;
        Logic.Effects.ReleaseEffect(effect);
    }

    // ---------------------------------------------------------------- pool

    /// <summary>Gives the view back to the tile pool; a second call does nothing.</summary>
    public new void Destroy()
    {
        if (mIsDestroying || Node == null || Node.IsDestroyed) return;
        mTileModel = null;
        mIsActive = false;
        mIsDestroying = true;
        mIsMouseDown = false;
        mExitCurTile = false;
        pressTween = null;
        SlotMoveTween = null;
        Node.KillTweens();
        for (int i = effects.Count - 1; i >= 0; i--) ReleaseEffect(effects[i]);
        Logic.Factories.PushItem(FactoryType.GameFactory, PoolName, Node);
    }

    /// <summary>Leaves its layer (its cell goes from the layer model), then goes back to the pool.</summary>
    public void DestroySelf()
    {
        LayerViewRef?.RemoveTile(this);
        Destroy();
    }
}
