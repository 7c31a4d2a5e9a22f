using Pellora.Engine.Nodes;
using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Views;

/// <summary>
/// What the board's views and panels need of the game flow that runs them: the stage they read
/// (only the flow writes it), the seams, the animation settings, and the reports a settled bar
/// sends back. The main game implements it; a side mode can run the same views through its own.
/// </summary>
public interface IBoardFlow
{
    GameStage Stage { get; }

    /// <summary>The pictures, atlases and pooled objects the board's views are made of.</summary>
    FactoryManager Factories { get; }

    /// <summary>The level's slot bar.</summary>
    SlotView Bar { get; }

    /// <summary>The board's scale.</summary>
    float ScaleFactor { get; }

    IBoardPlayer Player { get; }

    IGameAudio Audio { get; }

    IAnalyticsDots Dots { get; }

    IGuideGate Guides { get; }

    ITileEffects Effects { get; }

    AnimationParam PressTileAnimParam { get; }

    AnimationParam TileDisappearAnimParam { get; }

    /// <summary>Where a tile goes to be drawn above every other one (none without a screen).</summary>
    Node? TopTileParent { get; }

    /// <summary>The level and world the prop gift popup remembers.</summary>
    int PropGiftLevel { get; }

    int PropGiftWorld { get; }

    bool IsAutoWinState { get; }

    int GetAutoMatchMaxTiles();

    bool CheckAllTilesActive();

    /// <summary>A tile view joined a group of the bar.</summary>
    void CheckAutoMatch();

    void CheckGameWin(bool autoMatch);

    /// <summary>The bar has come to rest after a landing (or a prop).</summary>
    void OnBarSettled();

    /// <summary>A cleared triple's close-up has ended.</summary>
    void OnTripleCleared();
}
