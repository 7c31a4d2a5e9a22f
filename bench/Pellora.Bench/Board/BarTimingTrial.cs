using System.Globalization;
using System.Text;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Bench.Board;

/// <summary>
/// One seeded game of rapid taps on a one-layer level of 24 free tiles: the tap order leans towards
/// pictures already in the bar (so triples complete while other groups still slide) and the gaps
/// between taps are 0–13 frames; every other game the player owns an extra slot. After every frame it checks what a player relies on: a bar at rest
/// never holds a complete triple, and a full bar at rest has shown the loss. The game must end in
/// exactly one win or one loss popup. Shared by the test suite (a few hundred seeds) and the bench
/// (thousands).
/// </summary>
public sealed class BarTimingTrial
{
    public const int World = 2;
    public const int Level = 0;
    private const int Rows = 3;
    private const int Columns = 8;
    private const int Pictures = Rows * Columns / 3;
    private const int MaxGapFrames = 13;
    private const double GiveUpSeconds = 20;
    private const double RestSeconds = 3;

    private readonly HeadlessHost host;
    private readonly GameLogic logic;
    private readonly List<PopupType> popups = new();
    private readonly HashSet<int> closedOffers = new();
    private readonly List<TileView> free = new();

    /// <summary>Writes the level file and listens for popups; <paramref name="logic"/> runs in <paramref name="host"/>'s scene.</summary>
    public BarTimingTrial(HeadlessHost host, MemoryFileSource files, GameLogic logic)
    {
        this.host = host;
        this.logic = logic;
        files.Add(TileTools.GetResourcesPath(World, Level, 1) + ".json", LevelJson());
        EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => popups.Add(e.PopupType));
    }

    /// <summary>Frames the last run stepped.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether the last run's bar opened its extra slot.</summary>
    public bool OpenedExtraSlot { get; private set; }

    /// <summary>Plays one game; null when every check held, else what went wrong.</summary>
    public string? Run(int seed)
    {
        var rng = new Random(seed);
        // The last game's result panel would cover the board.
        foreach (var shown in popups) EventManager.Send(new GameEvent.PopupHideEvent(shown));
        popups.Clear();
        closedOffers.Clear();
        Frames = 0;
        OpenedExtraSlot = false;
        // Every other game the player owns one extra slot: the bar then opens an eighth place when seven have settled.
        var player = logic.Player;
        player.AddPropNum(PropType.TempSlotTile, (seed % 2 == 0 ? 1 : 0) - player.GetPropNum(PropType.TempSlotTile));
        logic.StartLevelWithID(World, Level);
        host.Advance(1.5);
        Deal(rng);

        double giveUpAt = host.Clock.Time + GiveUpSeconds;
        while (!Ended && host.Clock.Time < giveUpAt)
        {
            CloseOffers();
            var tile = PickTile(rng);
            if (tile == null) break;
            host.Tap(tile.IconBg.Node);
            Frames += 2;
            string? fault = CheckFrame(seed);
            if (fault != null) return fault;
            int gap = rng.Next(0, MaxGapFrames + 1);
            for (int f = 0; f < gap; f++)
            {
                host.Step();
                Frames++;
                fault = CheckFrame(seed);
                if (fault != null) return fault;
            }
        }

        int restFrames = (int)(RestSeconds / host.FrameDelta);
        for (int f = 0; f < restFrames; f++)
        {
            host.Step();
            Frames++;
            string? fault = CheckFrame(seed);
            if (fault != null) return fault;
        }

        int wins = popups.Count(p => p == PopupType.GameWin), losses = popups.Count(p => p == PopupType.GameLose);
        if (wins + losses != 1)
            return Describe(seed, $"the game ended with {wins} win and {losses} lose popups (board {BoardCount()}, bar {BarCount()}, stage {logic.gameStage})");
        return null;
    }

    // An offer that opens mid-game (the prop gift of a crowded bar) is closed, as a player in a hurry would.
    private void CloseOffers()
    {
        for (int i = 0; i < popups.Count; i++)
        {
            if (popups[i] is not (PopupType.GameWin or PopupType.GameLose) && !closedOffers.Contains(i))
            {
                closedOffers.Add(i);
                EventManager.Send(new GameEvent.PopupHideEvent(popups[i]));
            }
        }
    }

    private bool Ended => popups.Contains(PopupType.GameWin) || popups.Contains(PopupType.GameLose);

    private string? CheckFrame(int seed)
    {
        var bar = logic.Bar.SlotModel;
        if (bar.TempSlotTileNum > 0) OpenedExtraSlot = true;
        int count = 0;
        foreach (var stack in bar.TilesInSlot)
        {
            foreach (var tile in stack.TileStack)
            {
                if (tile.CurState != TileState.InSlot) return null;
                count++;
            }
        }

        if (count == 0) return null;
        foreach (var stack in bar.TilesInSlot)
        {
            if (stack.GetTileCount() >= 3) return Describe(seed, $"a settled bar holds a complete triple of picture {stack.GetTileType()}");
        }

        int limit = SlotModel.BaseCapacity + bar.TempSlotTileNum;
        if (count >= limit && !popups.Contains(PopupType.GameLose))
            return Describe(seed, $"a full settled bar ({count} tiles) has not shown the loss (stage {logic.gameStage})");
        return null;
    }

    // Eight in ten taps go to a picture the bar already holds, when the board has one.
    private TileView? PickTile(Random rng)
    {
        free.Clear();
        foreach (var tile in logic.LayerViews[0].TileViews)
        {
            if (tile.TileModel?.CurState == TileState.OnMap) free.Add(tile);
        }

        if (free.Count == 0) return null;
        if (rng.Next(10) < 8)
        {
            var bar = logic.Bar.SlotModel;
            var matching = free.Where(t => bar.TilesInSlot.Any(s => s.GetTileType() == t.TileModel!.TileType)).ToList();
            if (matching.Count > 0) return matching[rng.Next(matching.Count)];
        }

        return free[rng.Next(free.Count)];
    }

    private void Deal(Random rng)
    {
        var pictures = Enumerable.Range(0, Rows * Columns).Select(i => i % Pictures).ToArray();
        rng.Shuffle(pictures);
        var tiles = logic.LayerViews[0].TileViews;
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].TileModel!.TileType = pictures[i];
            tiles[i].UpdateTileIcon();
        }
    }

    private int BoardCount() => logic.LayerViews.Sum(l => l.TileViews.Count(t => t.TileModel?.CurState == TileState.OnMap));

    private int BarCount() => logic.Bar.SlotModel.GetTileCount();

    private string Describe(int seed, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"seed {seed}, frame {Frames}: {what}");

    private static string LevelJson()
    {
        var cells = new StringBuilder();
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (cells.Length > 0) cells.Append(',');
                cells.Append('[').Append(r).Append(',').Append(c).Append(']');
            }
        }

        return "{\"WorldID\":" + World + ",\"LevelID\":" + Level + ",\"IsLayer0Odd\":0,\"TileTypeNumber\":" + Pictures
            + ",\"EasyLevel\":1,\"HardNumber\":40,\"Data\":[[" + cells + "]]}";
    }
}
