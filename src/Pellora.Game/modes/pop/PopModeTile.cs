using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Modes.Pop;

/// <summary>
/// A pop-mode tile on screen: the theme's picture on its background, green while selected. A release
/// on a tile that is not selected reports the tap; its flip plays when it lands after a fall.
/// </summary>
public sealed class PopModeTile : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float MatchSeconds = 0.1f;
    public const float FlipSeconds = 0.24f;

    public Image Icon = null!;
    public Image IconBg = null!;

    /// <summary>The frame under the picture that lights up while selected.</summary>
    public Image? Ring;

    public Color _colorSelected = Color.FromHex("#7BE36A");

    private IGameAudio? audio;

    public IGameAudio Audio { get => MissingServiceException.Need(audio, "audio", this); set => audio = value; }

    public PopModeTileData TileData { get; private set; } = new();

    public bool IsMatching { get; private set; }

    public bool IsFlipping { get; private set; }

    private bool pressed;

    public void Init(PopModeTileData data, SpriteAtlas? pictures)
    {
        TileData = data;
        IsMatching = false;
        IsFlipping = false;
        Node.LocalScale = Vector3.One;
        TileView.SetPictures(pictures, IconBg, Icon, data.TileType);
        Paint(false);
    }

    /// <summary>Lower-left origin of the area, y up: row r, column c sits at ((c + ½) × 130, (r + ½) × 130).</summary>
    public static Vector2 PositionOf(float row, float col) =>
        new((col + 0.5f) * PopModeConst.TILE_WIDTH, (row + 0.5f) * PopModeConst.TILE_HEIGHT);

    public void UpdatePosition(float row, float col)
    {
        var p = PositionOf(row, col);
        Node.LocalPosition = new Vector3(p, 0);
    }

    public void SetSelected(bool value)
    {
        if (TileData.Selected == value) return;
        TileData.Selected = value;
        Paint(value);
        if (value) Audio.PlaySound(AudioConst.TILE_DROP);
    }

    private void Paint(bool selected)
    {
        IconBg.Color = selected ? _colorSelected : Color.White;
        Icon.Color = selected ? _colorSelected : Color.White;
        if (Ring != null) Ring.Enabled = selected;
        Node.LocalScale = selected ? new Vector3(0.94f, 0.94f, 1) : Vector3.One;
    }

    public void PlayMatchAnimation(Action callback)
    {
        IsMatching = true;
        Node.KillTweens();
        if (Node.Scene == null)
        {
            callback();
            return;
        }

        Node.ScaleTo(0f, MatchSeconds).SetEase(Ease.InBack).OnComplete(callback);
    }

    /// <summary>The landing: the tile turns over on its vertical axis and comes back face up.</summary>
    public void PlayFlipAnimation()
    {
        if (Node.Scene == null || IsMatching) return;
        IsFlipping = true;
        var scale = TileData.Selected ? 0.94f : 1f;
        var seq = TweenManager.Of(Node).Sequence();
        seq.Append(Node.ScaleTo(new Vector3(0.05f, scale * 1.06f, 1), FlipSeconds / 2).SetEase(Ease.InQuad))
            .Append(Node.ScaleTo(new Vector3(scale, scale, 1), FlipSeconds / 2).SetEase(Ease.OutBack))
            .AppendCallback(() => IsFlipping = false);
    }

    public void OnPointerDown(PointerEventData data) => pressed = true;

    public void OnPointerUp(PointerEventData data)
    {
        bool wasPressed = pressed;
        pressed = false;
        if (!wasPressed || TileData.Selected || IsMatching) return;
        if (!Node.WorldQuad.Contains(data.Position)) return;
        EventManager.Send(new PopModeTileSelectEvent(this));
    }
}
