using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

/// <summary>A tapped tile's way into the bar: into the bar's model at once, its flight, its hand-over on landing; faster on taller screens.</summary>
public sealed class TileFlight
{
    /// <summary>Milliseconds between a tile's landing and its hand-over to the bar.</summary>
    public const int LandingDelayMs = 30;

    /// <summary>Board units a second a tile flies at for a flight duration of 1 and a speed factor of 1.</summary>
    public const float FlightUnitsPerSecond = 1500f;

    private readonly GameLogic logic;

    /// <param name="logic">The level flow: its bar, its flight setting and the screen's size.</param>
    public TileFlight(GameLogic logic)
    {
        this.logic = logic;
    }

    /// <summary>Faster flights on taller screens.</summary>
    public float SpeedFactor { get; private set; } = 1f;

    /// <summary>Speed factor from the screen's shape: 1 up to 16:9, 1.1 from 20:9, linear between.</summary>
    public void UpdateSpeedFactor()
    {
        var size = logic.ScreenSize?.Invoke() ?? GameEngine.Scene.CanvasSize;
        SpeedFactor = SpeedFactorFor(size.X, size.Y);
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

    /// <summary>Sends one tile into the bar: into the bar's model now, flying to its place, handed over on landing.</summary>
    public void Send(TileView tile)
    {
        var model = tile.TileModel;
        if (model == null) return;
        var slot = logic.Bar;
        slot.AddTileModel(model);
        var target = slot.GetTileViewRealPos(tile);
        model.CurState = TileState.FlyToSlot;
        var from = tile.Node.WorldPosition;
        float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(target.X, target.Y));
        tile.MoveTop();
        tile.SetTileMovable();
        // Active, so the board counts as free, but see-through: a tap on a tile it passes over must reach that tile.
        tile.IconBg.RaycastTarget = false;
        var flight = logic.collectAnimParam;
        float seconds = distance / (flight.Duration * FlightUnitsPerSecond * SpeedFactor);
        var move = tile.Node.MoveTo(target, seconds).SetEase(flight.AnimationCurve).OnComplete(() =>
            GameEngine.Scene.Timers.AfterMilliseconds(LandingDelayMs, () =>
            {
                // A restart may have given the view to another level's tile meanwhile.
                if (tile.TileModel == model) logic.Bar.HandleTileView(tile);
            }, boundTo: tile.Node));
        tile.Aim(move);
    }
}
