using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Board.Flow;

// The win side of a level: the offer to finish it automatically, the win test, the win sequence and the stars.
public sealed partial class GameLogic
{
    /// <summary>The most tiles left for the automatic finish to be offered.</summary>
    public const int AutoMatchMaxTiles = 12;

    /// <summary>Seconds from the final win step to the win popup, after ordinary taps and after an automatic finish.</summary>
    public const double WinPopupDelay = 0.35;

    public const double AutoWinPopupDelay = 1.2;

    // Counting stops here: one more than auto-match ever looks at.
    private const int CountLimit = AutoMatchMaxTiles + 1;

    private bool isAutoWinState;

    /// <summary>Coins awarded by the last win, for the win popup.</summary>
    public int lastWinCoin;

    int ILevelFlow.LastWinCoin => lastWinCoin;

    /// <summary>Per world 0–5: play time in seconds below which 3 stars, and below which 2 stars, are earned.</summary>
    private readonly float[][] starTimeStandrads = [[120, 240], [120, 240], [120, 240], [180, 300], [180, 300], [180, 300]];

    private readonly float[] defaultTimeStandards = [180, 300];

    private readonly List<TileView> remainingScratch = new();
    private readonly WinDots winDots = new();

    public bool IsAutoWinState => isAutoWinState;

    public int GetAutoMatchMaxTiles() => AutoMatchMaxTiles;

    /// <summary>Announces how many tiles are left once at most 12 are (board tiles and bar tiles not yet destroyed).</summary>
    public void CheckAutoMatch()
    {
        int count = CountListedTiles();
        if (count <= AutoMatchMaxTiles) EventManager.Send(new GameEvent.AutoMatchCheck(count));
    }

    private int CountListedTiles()
    {
        int n = 0;
        foreach (var view in mMapLayerViews)
        {
            n += view.TileViews.Count;
            if (n >= CountLimit) return CountLimit;
        }

        return n;
    }

    /// <summary>
    /// The win test, run at the end of every clear (and by the auto-match button with true). Once
    /// auto-match is engaged it stays so, and the level finishes as soon as every board tile is free.
    /// </summary>
    public void CheckGameWin(bool autoMatch)
    {
        if (gameStage != GameStage.Waiting && !isAutoWinState) return;
        int count = CountListedTiles();
        if (count >= CountLimit) return;
        if (autoMatch || isAutoWinState)
        {
            isAutoWinState = true;
            if (CheckAllTilesActive()) OnGameWin();
            else CheckAutoMatch();
            return;
        }

        if (count == 0) OnGameWin();
        else CheckAutoMatch();
    }

    /// <summary>Finishes the level: a batch into the bar while more remain than it holds, else the final step.</summary>
    public void OnGameWin()
    {
        gameStage = GameStage.GameWin;
        // No later check would take the offer down once the board finishes itself.
        if (MainGamePanel is { IsAutoMatchShow: true }) MainGamePanel.HideAutoMatch();
        var remaining = remainingScratch;
        remaining.Clear();
        foreach (var view in mMapLayerViews)
        {
            foreach (var tile in view.TileViews)
            {
                if (tile.TileModel?.CurState == TileState.OnMap) remaining.Add(tile);
            }
        }

        var slot = Bar;
        int inBar = slot.GetTileNumberInSlot();
        if (remaining.Count + inBar > SlotModel.BaseCapacity)
        {
            SendAutoBatch(remaining, inBar, slot.GetFirstTileType());
            remaining.Clear();
            Player.SaveData();
            return;
        }

        FinalWinStep(remaining);
        remaining.Clear();
    }

    // One picture at a time, from the end of the list, as many as the bar still has room for.
    private void SendAutoBatch(List<TileView> remaining, int inBar, int type)
    {
        isAutoWinState = true;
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
        bool wasAuto = isAutoWinState;
        isAutoWinState = false;
        var player = Player;
        int world = player.CurWorldID, level = player.CurLevelID;
        double seconds = (Now - startGameDateTime).TotalSeconds;
        int stars = GetGameStars(world, seconds);
        player.SetStarNum(world, level, stars);

        bool replay = IsReplay(world, level, player.TopWorldID, player.TopLevelID);
        lastWinCoin = EconomyRules.WinCoins(world, level, stars, replay);
        if (!replay)
        {
            winDots.BeforeFrontierMoves(Dots, player.TopWorldID, player.TopLevelID, world, level, stars);
            var top = new LevelRef(player.TopWorldID, player.TopLevelID).Next(GetLevelCount);
            player.TopWorldID = top.World;
            player.TopLevelID = top.Level;

            winDots.AfterFrontierMoves(Dots, world, level);
        }

        player.AddCoins(lastWinCoin);
        winDots.EveryWin(Dots, world, level, stars, replay, GetLevelCount(world));
        MarkWinForStatistics(world, level, seconds);

        // The win collection: whatever is still on the board flies in and clears as triples.
        foreach (var tile in remaining) EventManager.Send(new BoardEvent.TileMove(tile));

        Timers.After(wasAuto ? AutoWinPopupDelay : WinPopupDelay, ShowWin);
        player.SaveData();
    }

    /// <summary>
    /// A level before the frontier. Compared world first, then level: a level of a later world is
    /// never a replay, whatever its number.
    /// </summary>
    public static bool IsReplay(int world, int level, int topWorld, int topLevel) =>
        new LevelRef(world, level).IsBefore(new LevelRef(topWorld, topLevel));

    public void ShowWin() => EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin));

    /// <summary>3 stars below the world's first threshold, 2 below its second, else 1.</summary>
    public int GetGameStars(int worldId, double seconds)
    {
        var t = worldId >= 0 && worldId < starTimeStandrads.Length ? starTimeStandrads[worldId] : defaultTimeStandards;
        if (seconds < t[0]) return 3;
        if (seconds < t[1]) return 2;
        return 1;
    }

    /// <summary>The stars the player would get if the level ended now.</summary>
    public int GetCurrentStar() => GetGameStars(Player.CurWorldID, (Now - startGameDateTime).TotalSeconds);
}
