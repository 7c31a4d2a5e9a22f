using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Level;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// The win side of a level: the offer to finish it automatically, the win test, the win sequence
/// (stars, coins, the frontier, the dots, the last tiles flying in) and the stars by play time.
/// </summary>
public sealed class WinSequence
{
    /// <summary>The most tiles left for the automatic finish to be offered.</summary>
    public const int AutoMatchMaxTiles = 12;

    /// <summary>Seconds from the final win step to the win popup, after ordinary taps and after an automatic finish.</summary>
    public const double WinPopupDelay = 0.35;

    public const double AutoWinPopupDelay = 1.2;

    // Counting stops here: one more than auto-match ever looks at.
    private const int CountLimit = AutoMatchMaxTiles + 1;

    /// <summary>Per world 0–5: play time in seconds below which 3 stars, and below which 2 stars, are earned.</summary>
    private static readonly float[][] StarTimeStandards = [[120, 240], [120, 240], [120, 240], [180, 300], [180, 300], [180, 300]];

    private static readonly float[] DefaultTimeStandards = [180, 300];

    private readonly GameLogic logic;
    private readonly BoardLayout layout;
    private readonly List<TileView> remainingScratch = new();
    private readonly WinDots winDots = new();

    /// <param name="logic">The level flow whose stage, player, bar and dots the win works on.</param>
    /// <param name="layout">The board the remaining tiles are taken from.</param>
    public WinSequence(GameLogic logic, BoardLayout layout)
    {
        this.logic = logic;
        this.layout = layout;
    }

    /// <summary>Whether the automatic finish is engaged: the level finishes as soon as every board tile is free.</summary>
    public bool IsAutoWinState { get; private set; }

    /// <summary>Coins awarded by the last win, for the win popup.</summary>
    public int LastWinCoin { get; set; }

    /// <summary>A new level (or none): the automatic finish is off.</summary>
    public void Reset() => IsAutoWinState = false;

    /// <summary>Announces how many tiles are left once at most 12 are (board tiles and bar tiles not yet destroyed).</summary>
    public void CheckAutoMatch()
    {
        int count = layout.CountListedTiles(CountLimit);
        if (count <= AutoMatchMaxTiles) EventManager.Send(new GameEvent.AutoMatchCheck(count));
    }

    /// <summary>
    /// The win test, run at the end of every clear (and by the auto-match button with true). Once
    /// auto-match is engaged it stays so, and the level finishes as soon as every board tile is free.
    /// </summary>
    public void CheckGameWin(bool autoMatch)
    {
        if (logic.gameStage != GameStage.Waiting && !IsAutoWinState) return;
        int count = layout.CountListedTiles(CountLimit);
        if (count >= CountLimit) return;
        if (autoMatch || IsAutoWinState)
        {
            IsAutoWinState = true;
            if (layout.CheckAllTilesActive()) OnGameWin();
            else CheckAutoMatch();
            return;
        }

        if (count == 0) OnGameWin();
        else CheckAutoMatch();
    }

    /// <summary>Finishes the level: a batch into the bar while more remain than it holds, else the final step.</summary>
    public void OnGameWin()
    {
        logic.gameStage = GameStage.GameWin;
        // No later check would take the offer down once the board finishes itself.
        if (logic.MainGamePanel is { IsAutoMatchShow: true } panel) panel.HideAutoMatch();
        var remaining = remainingScratch;
        remaining.Clear();
        foreach (var view in layout.LayerViews)
        {
            foreach (var tile in view.TileViews)
            {
                if (tile.TileModel?.CurState == TileState.OnMap) remaining.Add(tile);
            }
        }

        var slot = logic.Bar;
        int inBar = slot.GetTileNumberInSlot();
        if (remaining.Count + inBar > SlotModel.BaseCapacity)
        {
            SendAutoBatch(remaining, inBar, slot.GetFirstTileType());
            remaining.Clear();
            logic.Player.SaveData();
            return;
        }

        FinalWinStep(remaining);
        remaining.Clear();
    }

    // One picture at a time, from the end of the list, as many as the bar still has room for.
    private void SendAutoBatch(List<TileView> remaining, int inBar, int type)
    {
        IsAutoWinState = true;
        var picked = new List<TileView>(SlotModel.BaseCapacity);
        for (int i = remaining.Count - 1; i >= 0; i--)
        {
            var tile = remaining[i];
            int tileType = tile.TileModel!.TileType;
            if (type == -1) type = tileType;
            if (tileType == type && picked.Count < SlotModel.BaseCapacity - inBar) picked.Add(tile);
        }

        foreach (var tile in picked) EventManager.Send(new BoardEvent.TileMove(tile));
    }

    private void FinalWinStep(List<TileView> remaining)
    {
        bool wasAuto = IsAutoWinState;
        IsAutoWinState = false;
        var player = logic.Player;
        var dots = logic.Dots;
        int world = player.CurWorldID, level = player.CurLevelID;
        int stars = GetGameStars(world, PlaySeconds);
        player.SetStarNum(world, level, stars);

        bool replay = IsReplay(world, level, player.TopWorldID, player.TopLevelID);
        LastWinCoin = EconomyRules.WinCoins(world, level, stars, replay);
        if (!replay)
        {
            winDots.BeforeFrontierMoves(dots, player.TopWorldID, player.TopLevelID, world, level, stars);
            var top = new LevelRef(player.TopWorldID, player.TopLevelID).Next(logic.GetLevelCount);
            player.TopWorldID = top.World;
            player.TopLevelID = top.Level;

            winDots.AfterFrontierMoves(dots, world, level);
        }

        player.AddCoins(LastWinCoin);
        winDots.EveryWin(dots, world, level, stars, replay, logic.GetLevelCount(world));
        logic.MarkWinForStatistics(world, level, PlaySeconds);

        // The win collection: whatever is still on the board flies in and clears as triples.
        foreach (var tile in remaining) EventManager.Send(new BoardEvent.TileMove(tile));

        GameEngine.Scene.Timers.After(wasAuto ? AutoWinPopupDelay : WinPopupDelay, ShowWin);
        player.SaveData();
    }

    /// <summary>
    /// A level before the frontier. Compared world first, then level: a level of a later world is
    /// never a replay, whatever its number.
    /// </summary>
    public static bool IsReplay(int world, int level, int topWorld, int topLevel) =>
        new LevelRef(world, level).IsBefore(new LevelRef(topWorld, topLevel));

    public static void ShowWin() => EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin));

    /// <summary>3 stars below the world's first threshold, 2 below its second, else 1.</summary>
    public static int GetGameStars(int worldId, double seconds)
    {
        var t = worldId >= 0 && worldId < StarTimeStandards.Length ? StarTimeStandards[worldId] : DefaultTimeStandards;
        if (seconds < t[0]) return 3;
        if (seconds < t[1]) return 2;
        return 1;
    }

    /// <summary>The stars the player would get if the level ended now.</summary>
    public int GetCurrentStar() => GetGameStars(logic.Player.CurWorldID, PlaySeconds);

    private double PlaySeconds => (GameEngine.Clock.LocalNow - logic.StartGameDateTime).TotalSeconds;
}
