using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Game.Autoplay;

/// <summary>
/// Plays one level to the end on the models alone, so a level's difficulty can be measured by the
/// revives the bot needs. The board rules are the game's, simplified: a tapped tile lands at once,
/// triples clear at once, and a full bar is never a loss — the bot asks for a revive, which is counted.
/// The game runs as a loop (a long level must not deepen the stack). Each controller has its own
/// event scope and random source, so controllers on different threads never meet.
/// </summary>
public sealed class AutoPlayGameController : IDisposable
{
    private const string HintNotFoundMessage = "使用提示道具错误：没有找到相同类型方块！";

    private readonly EventCollector events = new();
    private readonly IDisposable clickSubscription;
    private readonly IDisposable propSubscription;
    private readonly IRandomSource random;
    private readonly List<TileModel> boardScratch = new();

    private MapModel? _mapModel;
    private SlotModel? _slotModel;
    private int _curWorldId;
    private int _curLevelId;
    private readonly int _groupId = 0;
    private Player? _player;
    private int _usePropCount;
    private int _reviveCount;

    private CoverGraph? graph;
    private int boardLeft;
    private bool stopped;

    /// <param name="random">The source of this controller's deals and hints; the shared game source when absent.</param>
    public AutoPlayGameController(IRandomSource? random = null)
    {
        this.random = random ?? GameRandom.Source;
        clickSubscription = events.Register<ClickTileEvent>().Subscribe(HandleClickTile);
        propSubscription = events.Register<UsePropEvent>().Subscribe(HandleUseProp);
    }

    /// <summary>This controller's events: the bot sends here, and a watcher may listen here.</summary>
    public EventCollector Events => events;

    public MapModel? MapModel => _mapModel;

    public SlotModel? SlotModel => _slotModel;

    public int WorldId => _curWorldId;

    public int LevelId => _curLevelId;

    /// <summary>Hints used in this game; the bot never asks for one.</summary>
    public int UsePropCount => _usePropCount;

    /// <summary>Taps and props applied in this game.</summary>
    public int Moves { get; private set; }

    public void Dispose()
    {
        clickSubscription.Dispose();
        propSubscription.Dispose();
    }

    public void ClearData()
    {
        _mapModel = null;
        _slotModel = null;
        _player = null;
        _usePropCount = 0;
        _reviveCount = 0;
        Moves = 0;
        stopped = false;
    }

    /// <summary>Loads the level through the game's loader and deals it; false when it cannot be loaded.</summary>
    public bool GameStart(int worldId, int levelId)
    {
        ClearData();
        _curWorldId = worldId;
        _curLevelId = levelId;
        var map = PackedLevels.Parser.ParseMapModel(worldId, levelId, _groupId);
        if (map == null) return false;
        Begin(map);
        return true;
    }

    /// <summary>
    /// Starts a game on an already loaded level (the harness loads each file once): every tile goes
    /// back on the board and the pictures are dealt afresh.
    /// </summary>
    public void GameStart(MapModel map)
    {
        ClearData();
        _curWorldId = map.WorldID;
        _curLevelId = map.LevelID;
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                tile.CurState = TileState.OnMap;
                tile.IsCovered = false;
                tile.AIWeight = 0;
                tile.CurPosInSlot = -1;
                tile.TileIntoSlotOrder = 0;
            }
        }

        Begin(map);
    }

    /// <summary>Plays until the board is empty; false when the game stopped on a broken level.</summary>
    public bool AutoPlay()
    {
        if (_mapModel == null || _player == null || _slotModel == null) return false;

        // Every move takes a tile off the board or out of the bar, so a sound level ends well
        // within this many steps; the cap only guards against a rule fault looping forever.
        int cap = 4 * _mapModel.GetTileCount() + 16;
        while (!stopped && !CheckGameOver())
        {
            if (--cap < 0)
            {
                LogManager.LogError("autoplay: level ", _curWorldId, "-", _curLevelId, " did not end; stopped");
                return false;
            }

            int before = Moves;
            NextRound();
            if (Moves == before) stopped = true; // the bot found nothing to do
        }

        return !stopped;
    }

    public void NextRound()
    {
        CheckAllTileMovable();
        _player!.RunStep(_mapModel!, _slotModel!);
    }

    public bool CheckGameOver()
    {
        if (_mapModel == null) return false;
        foreach (var layer in _mapModel.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                if (tile.CurState != TileState.Destroying) return false;
            }
        }

        return true;
    }

    /// <summary>True when the tile is covered: the board's cover rule.</summary>
    public bool CheckTileCovered(TileModel tile) => _mapModel!.IsTileCovered(tile);

    /// <summary>Marks every board tile covered or free; the cover pairs come from the same rule, once per level.</summary>
    public void CheckAllTileMovable()
    {
        var g = graph!;
        var tiles = g.Tiles;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i].CurState == TileState.OnMap) tiles[i].IsCovered = g.IsCovered(i);
        }
    }

    public void HandleClickTile(ClickTileEvent evt)
    {
        var tile = evt.TileModel;
        if (tile.CurState != TileState.OnMap) return;
        _slotModel!.AddTileModel(tile);
        tile.CurState = TileState.InSlot;
        boardLeft--;
        CheckMatch();
        Moves++;
        AfterMove();
    }

    public void CheckMatch()
    {
        var bar = _slotModel!.TilesInSlot;
        for (int i = bar.Count - 1; i >= 0; i--)
        {
            var stack = bar[i];
            if (!SlotModel.IsTriple(stack.GetTileCount())) continue;
            foreach (var t in stack.TileStack) t.CurState = TileState.Destroying;
            bar.RemoveAt(i);
        }
    }

    public void HandleUseProp(UsePropEvent evt)
    {
        switch (evt.PropType)
        {
            case PropType.Revive: UseRevivalProp(); break;
            case PropType.Hint: UseHintProp(); break;
        }
    }

    /// <summary>
    /// Takes the three right-most tiles out of the bar as if they were a triple, swapping pictures with
    /// board tiles first so that every picture still comes in whole triples.
    /// </summary>
    public void UseRevivalProp()
    {
        var last = _slotModel!.GetLast3Models();
        if (last == null)
        {
            // Fewer than three tiles in the bar: nothing a revive can do.
            stopped = true;
            return;
        }

        var board = BoardTiles();
        int t = last[0].TileType;
        for (int i = 1; i < last.Count; i++)
        {
            if (last[i].TileType == t) continue;
            var swap = board.Find(b => b.TileType == t);
            if (swap == null) continue;
            swap.TileType = last[i].TileType;
            last[i].TileType = t;
        }

        foreach (var tile in last)
        {
            _slotModel.RemoveTileModel(tile);
            tile.CurState = TileState.Destroying;
        }

        _reviveCount++;
        Moves++;
        AfterMove();
    }

    /// <summary>The hint on the models: one triple leaves at once, completing what waits in the bar first.</summary>
    public void UseHintProp()
    {
        var taken = new List<TileModel>(3);
        var stack = _slotModel!.GetTileStackByTileNum(2);
        if (stack != null)
        {
            Take(GetTileModelByType(stack.GetTileType(), null));
        }
        else if ((stack = _slotModel.GetTileStackByTileNum(1)) != null)
        {
            Take(GetTileModelByType(stack.GetTileType(), taken));
            Take(GetTileModelByType(stack.GetTileType(), taken));
        }
        else
        {
            var board = BoardTiles();
            if (board.Count > 0)
            {
                var first = board[random.Range(0, board.Count)];
                taken.Add(first);
                Take(GetTileModelByType(first.TileType, taken));
                Take(GetTileModelByType(first.TileType, taken));
            }
        }

        if (stack != null)
        {
            foreach (var t in stack.TileStack) t.CurState = TileState.Destroying;
            _slotModel.RemoveTileStack(stack);
        }

        foreach (var t in taken) t.CurState = TileState.Destroying;
        boardLeft -= taken.Count;
        _usePropCount++;
        Moves++;
        AfterMove();

        void Take(TileModel? t)
        {
            if (t != null) taken.Add(t);
        }
    }

    /// <summary>The first board tile of the picture not in <paramref name="exceptTiles"/>, layers bottom first.</summary>
    public TileModel? GetTileModelByType(int tileType, List<TileModel>? exceptTiles)
    {
        foreach (var layer in _mapModel!.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                if (tile.CurState == TileState.OnMap && tile.TileType == tileType && (exceptTiles == null || !exceptTiles.Contains(tile))) return tile;
            }
        }

        LogManager.LogError(HintNotFoundMessage);
        return null;
    }

    public int GetRevivalCount() => _reviveCount;

    private void Begin(MapModel map)
    {
        _mapModel = map;
        if (graph == null || !graph.Describes(map)) graph = CoverGraph.Build(map);

        GameStrategyLogic.Instance.CreateTilePicture(map, random);
        boardLeft = graph.Count;
        _slotModel = new SlotModel { WorldId = map.WorldID, LevelId = map.LevelID };
        _player = new Player(events);
    }

    private List<TileModel> BoardTiles()
    {
        boardScratch.Clear();
        foreach (var layer in _mapModel!.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values)
            {
                if (tile.CurState == TileState.OnMap) boardScratch.Add(tile);
            }
        }

        return boardScratch;
    }

    private void AfterMove()
    {
        events.Send(new RefreshGamePanelEvent(boardLeft, _reviveCount, _usePropCount));
    }
}
