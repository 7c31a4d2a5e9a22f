/*
 * Runs a round of falling items from one per-frame Tick, which spawns, moves and retires them
 * while the state is Playing. Taps arrive as events from the items and are checked against _items,
 * the list of everything still in play. An item leaves that list before it is handed back to the
 * factory, so neither a second tap nor the fall check can handle it twice. Losing only changes the
 * state; the remaining items stay where they are until GameStart clears them.
 */
using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Modes.RedPacket;

/// <summary>
/// The red-packet mode: tiles and bombs fall from the top of the area, faster every minute. Tap the
/// tiles to catch them; a tapped bomb or a tile that falls out loses. It plays from its creation.
/// </summary>
public sealed class RedPacketModeGameController : Behaviour
{
    public const float TileWidth = 100f;
    public const float TileHeight = 100f;
    public const float SpawnSeconds = 0.5f;
    public const float BaseSpeed = 100f;

    /// <summary>Units a second the falls gain every minute.</summary>
    public const float SpeedPerMinute = 25f;

    /// <summary>The play area; items enter at its top edge (y 0) and fall out below its height.</summary>
    public Node Root = null!;
    public readonly List<RedPacketModeBaseItem> _items = new();
    public float _time;
    /// <summary>
    /// Counts up from zero, despite its name; an item spawns once it passes SpawnSeconds.
    /// </summary>
    public float _spawnCountDown;
    public ERedPacketModeState _gameState;

    private readonly List<IDisposable> subscriptions = new(2);


    private FactoryManager? factories;

    /// <summary>Where the items come from; the template hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    public int Caught { get; private set; }

    public ERedPacketModeState State => _gameState;

    public float Time => _time;

    /// <summary>The base falling speed now: 100, and 25 more for every minute played.</summary>
    public float CurrentBaseSpeed => _time / 60f * SpeedPerMinute + BaseSpeed;

    protected override void Awake()
    {
        subscriptions.Add(EventManager.Register<RedPacketModeTileClickEvent>().Subscribe(HandleTileClick));
        subscriptions.Add(EventManager.Register<RedPacketModeBombClickEvent>().Subscribe(HandleBombClick));
        _gameState = ERedPacketModeState.Playing;
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void Update(float deltaTime) => Tick(deltaTime);

    public void GameStart()
    {
        // Items still playing their tap animation have already left the list and return themselves
        // when it ends.
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Destroy();
        _items.Clear();
        _time = 0;
        _spawnCountDown = 0;
        Caught = 0;
        _gameState = ERedPacketModeState.Playing;
    }

    public void GamePause()
    {
        if (_gameState == ERedPacketModeState.Playing) _gameState = ERedPacketModeState.Pause;
    }

    public void GameResume()
    {
        // Resumes only from Pause, so a finished round cannot be restarted this way.
        if (_gameState == ERedPacketModeState.Pause) _gameState = ERedPacketModeState.Playing;
    }

    public void GameWin() => _gameState = ERedPacketModeState.GameWin;

    public void GameLose()
    {
        LogManager.Log("game lose!");
        _gameState = ERedPacketModeState.GameLose;
    }

    public void HandleTileClick(RedPacketModeTileClickEvent e)
    {
        // Remove doubles as the check that the tile is still in play; a repeated tap finds nothing
        // and is not counted.
        if (_gameState != ERedPacketModeState.Playing || !_items.Remove(e.Tile)) return;
        Caught++;
        var tile = e.Tile;
        tile.PlayDestroyAnimation(tile.Destroy);
    }

    public void HandleBombClick(RedPacketModeBombClickEvent e)
    {
        if (_gameState != ERedPacketModeState.Playing || !_items.Remove(e.Bomb)) return;
        var bomb = e.Bomb;
        bomb.PlayDestroyAnimation(bomb.Destroy);
        GameLose();
    }

    public void Tick(float dt)
    {
        if (_gameState != ERedPacketModeState.Playing) return;
        _time += dt;
        _spawnCountDown += dt;
        if (_spawnCountDown > SpawnSeconds)
        {
            // One of the ten values 0 to 9 gives a bomb, so about one spawn in ten.
            Spawn(GameRandom.Source.Range(0, 10) == 0);
            _spawnCountDown = 0;
        }

        bool lost = false;
        // Y runs downward from 0 at the top edge, so with an area 1000 high an item is out below
        // -1050.
        float bottom = -50 - Root.Size.Y;
        // Backwards, because RemoveAt shifts the later items down.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            item.UpdatePosition(dt);
            if (item.Node.LocalPosition.Y >= bottom) continue;
            _items.RemoveAt(i);
            item.Destroy();
            if (!item.IsBomb) lost = true;
        }

        // Decided after the loop, so the other items still get their move this frame.
        if (lost) GameLose();
    }

    public RedPacketModeBaseItem Spawn(bool bomb)
    {
        string pool = bomb ? RedPacketModeBomb.Pool : RedPacketModeTile.Pool;
        var node = Factories.GetItem(FactoryType.GameFactory, pool) ?? throw new GameException("the red-packet item template is missing");
        RedPacketModeBaseItem item = bomb ? node.GetComponent<RedPacketModeBomb>()! : node.GetComponent<RedPacketModeTile>()!;
        item.Factories = Factories;
        // Cleared before Init, which sets it again for a bomb only.
        item.IsBomb = false;
        // Init multiplies this by a random 1 to 1.5: after two minutes the base is 150 and items
        // fall at 150 to 225.
        item.Init(CurrentBaseSpeed);
        if (item is RedPacketModeTile tile) tile.SetIcon(GameRandom.Source.Range(1, 16));
        node.SetParent(Root, keepWorldPosition: false);
        node.SetActive(true);
        // Keeps a tile's full width inside the area: with a width of 700, x lies between -300 and
        // 300.
        float x = GameRandom.Source.Range(-0.5f, 0.5f) * (Root.Size.X - TileWidth);
        node.LocalPosition = new Vector3(x, 0, 0);
        _items.Add(item);
        return item;
    }
}
