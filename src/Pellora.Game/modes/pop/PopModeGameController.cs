using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Modes.Pop;

/// <summary>
/// The pop mode: six columns rise from the bottom, a new tile entering under each as it climbs a
/// row; three taps on one picture clear those tiles and what stood above them falls, speeding up,
/// and flips as it lands. New pictures join and the rise quickens every 30 seconds; a column of 12
/// ends the game.
/// </summary>
public sealed class PopModeGameController : Behaviour
{
    /// <summary>Rows a second while the area fills with its first tiles.</summary>
    public const float FillSpeed = 2f;

    public const int FillTileCount = 24;
    public const int MaxPictures = 15;
    public const float StepSeconds = 30f;

    /// <summary>Makes a tile view (from the tile template).</summary>
    public Func<PopModeTile>? TileTemplate;

    /// <summary>Parent of the tile views; its lower-left corner is row 0, column 0.</summary>
    public Node? PopArea;

    /// <summary>Sparkles that burst where the three cleared tiles were (one each, reused).</summary>
    public ParticleEmitter[] MatchBursts = [];

    public float PopSpeed = 0.1f;
    public float PopAccSpeed = 0.1f;
    public float FallingSpeed = 4f;
    public int TileTypeCount = 3;

    public EPopModeGameState gameState = EPopModeGameState.Prepare;
    public readonly List<PopModeTile> selectedTiles = new(3);
    public readonly List<PopModeTileData>[] tilesData = new List<PopModeTileData>[PopModeConst.MAX_COL];
    public readonly List<PopModeTile>[] tiles = new List<PopModeTile>[PopModeConst.MAX_COL];
    public float playTime;
    public int totalTileCount;
    public int totalMatchedTileCount;

    private readonly List<IDisposable> subscriptions = new(1);
    private readonly Stack<PopModeTile> idle = new();

    public PopModeGameController()
    {
        for (int c = 0; c < PopModeConst.MAX_COL; c++)
        {
            tilesData[c] = new List<PopModeTileData>(PopModeConst.MAX_ROW + 2);
            tiles[c] = new List<PopModeTile>(PopModeConst.MAX_ROW + 2);
        }
    }

    public Carnival? Carnival { get; set; }

    private PlayerManager? players;

    /// <summary>The record the best score is kept in; the template hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the tiles' pictures come from; the template hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    /// <summary>Opens the result popup; the popup event unless a test listens itself.</summary>
    public Action<ModeWinPopupData>? OpenResult { get; set; }

    public int Score => (int)(playTime / StepSeconds) * 100 + totalMatchedTileCount * 10;

    public int GenerateCoinNum() => (int)(playTime / StepSeconds) * 5;

    /// <summary>The rise in rows a second now: fast while the first tiles fill the area, then slow, a little faster each 30 s.</summary>
    public float RiseSpeed => totalTileCount < FillTileCount ? FillSpeed : PopSpeed + PopAccSpeed * MathF.Ceiling(playTime / StepSeconds);

    /// <summary>The highest picture a new tile may show now.</summary>
    public int MaxPicture => Math.Min(MaxPictures, TileTypeCount + (int)(playTime / StepSeconds));

    protected override void Awake() =>
        subscriptions.Add(EventManager.Register<PopModeTileSelectEvent>().Subscribe(HandleTileSelect));

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void Update(float deltaTime) => Tick(deltaTime);

    /// <summary>One frame of play; nothing moves outside Playing.</summary>
    public void Tick(float dt)
    {
        if (gameState != EPopModeGameState.Playing) return;
        playTime += dt;
        CheckRowUp();
        if (CheckTopReach())
        {
            GameOver();
            return;
        }

        UpdateTilePositions(dt);
    }

    public void GameStart()
    {
        gameState = EPopModeGameState.Prepare;
        ClearTiles();
        totalMatchedTileCount = 0;
        playTime = 0;
        totalTileCount = 0;
        for (int c = 0; c < PopModeConst.MAX_COL; c++) CreateTileIn(c);
        UpdateTilesSort();
        gameState = EPopModeGameState.Playing;
        Carnival?.CountRound(CarnivalType.ClassicConnect);
    }

    public void GamePause() => gameState = EPopModeGameState.Pause;

    public void GameResume() => gameState = EPopModeGameState.Playing;

    public void HandleTileSelect(PopModeTileSelectEvent e)
    {
        var t = e.Tile;
        if (gameState != EPopModeGameState.Playing || t.TileData.RowPos <= 0 || t.TileData.Selected || t.IsMatching) return;
        int col = (int)t.TileData.ColPos;
        if (col < 0 || col >= PopModeConst.MAX_COL) return;
        // The entering tile (the bottom of its column) is not in play yet, even once it peeks above row 0.
        int index = tiles[col].IndexOf(t);
        if (index <= 0) return;

        for (int i = selectedTiles.Count - 1; i >= 0; i--)
        {
            if (selectedTiles[i].TileData.TileType == t.TileData.TileType) continue;
            selectedTiles[i].SetSelected(false);
            selectedTiles.RemoveAt(i);
        }

        t.SetSelected(true);
        selectedTiles.Add(t);
        if (!SlotModel.IsTriple(selectedTiles.Count)) return;

        for (int i = 0; i < selectedTiles.Count; i++)
        {
            var s = selectedTiles[i];
            if (i < MatchBursts.Length)
            {
                MatchBursts[i].Node.WorldPosition = s.Node.WorldPosition;
                MatchBursts[i].Restart();
            }

            totalMatchedTileCount += 1;
            int c = (int)s.TileData.ColPos;
            int k = tiles[c].IndexOf(s);
            for (int j = k + 1; j < tilesData[c].Count; j++) tilesData[c][j].IsFalling = true;
            tilesData[c].RemoveAt(k);
            tiles[c].RemoveAt(k);
            var view = s;
            view.PlayMatchAnimation(() => Release(view));
        }

        selectedTiles.Clear();
        Carnival?.PlayMatchFeedback();
    }

    public void ClearTiles()
    {
        for (int c = 0; c < PopModeConst.MAX_COL; c++)
        {
            foreach (var v in tiles[c]) Release(v);
            tiles[c].Clear();
            tilesData[c].Clear();
        }

        selectedTiles.Clear();
    }

    public void CreateTileIn(int colNum)
    {
        var data = new PopModeTileData
        {
            TileType = GameRandom.Source.Range(1, MaxPicture + 1),
            RowPos = -1,
            ColPos = colNum,
            FallingSpeedFactor = 1,
        };
        tilesData[colNum].Insert(0, data);
        var view = Take();
        view.Init(data, Factories.GetAtlas(Carnival?.TileAtlas ?? "Icons1"));
        view.UpdatePosition(data.RowPos, data.ColPos);
        tiles[colNum].Insert(0, view);
        totalTileCount += 1;
    }

    public void CheckRowUp()
    {
        bool added = false;
        for (int c = 0; c < PopModeConst.MAX_COL; c++)
        {
            if (tilesData[c].Count > 0 && tilesData[c][0].RowPos < 0) continue;
            CreateTileIn(c);
            added = true;
        }

        if (added) UpdateTilesSort();
    }

    public bool CheckTopReach()
    {
        for (int c = 0; c < PopModeConst.MAX_COL; c++)
            if (tilesData[c].Count > PopModeConst.MAX_ROW) return true;
        return false;
    }

    public void UpdateTilePositions(float dt)
    {
        float rise = RiseSpeed;
        for (int c = 0; c < PopModeConst.MAX_COL; c++)
        {
            var col = tilesData[c];
            if (col.Count == 0) continue;
            float bottom = col[0].RowPos + dt * rise;
            bool inAir = false;
            for (int j = 0; j < col.Count; j++)
            {
                var d = col[j];
                if (!d.IsFalling || j == 0)
                {
                    d.IsFalling = false;
                    d.RowPos = bottom + j;
                }
                else
                {
                    float f = d.FallingSpeedFactor;
                    d.FallingSpeedFactor = f + (2 - f) * MathF.Min(1, dt * 10);
                    float next = d.RowPos - FallingSpeed * dt * f;
                    float floor = col[j - 1].RowPos + 1;
                    if (next < floor)
                    {
                        d.RowPos = floor;
                        if (!inAir)
                        {
                            d.IsFalling = false;
                            d.FallingSpeedFactor = 1;
                            tiles[c][j].PlayFlipAnimation();
                        }
                    }
                    else
                    {
                        d.RowPos = next;
                        inAir = true;
                    }
                }

                tiles[c][j].UpdatePosition(d.RowPos, d.ColPos);
            }
        }
    }

    /// <summary>Lower tiles over the ones above them, and each column over the ones to its left.</summary>
    public void UpdateTilesSort()
    {
        for (int c = PopModeConst.MAX_COL - 1; c >= 0; c--)
            foreach (var v in tiles[c]) v.Node.SetAsFirstSibling();
    }

    public void GameOver()
    {
        gameState = EPopModeGameState.GameOver;
        foreach (var s in selectedTiles) s.SetSelected(false);
        selectedTiles.Clear();
        var player = Players;
        player.SetPopModeTopScore(Score);
        var data = new ModeWinPopupData(Score, player.GetPopModeTopScore(), GenerateCoinNum());
        if (OpenResult != null) OpenResult(data);
        else EventManager.Send(new GameEvent.PopupShownEvent(PopupType.PopModeGameWin, data));
        LogManager.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "消除方块数量：{0}", totalMatchedTileCount));
        LogManager.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "耗时：{0}秒", playTime));
    }

    private PopModeTile Take()
    {
        var view = idle.Count > 0 ? idle.Pop() : (TileTemplate ?? throw new GameException("the pop mode has no tile template"))();
        if (Carnival != null) view.Audio = Carnival.Audio;
        view.Node.SetParent(PopArea, keepWorldPosition: false);
        view.Node.SetActive(true);
        return view;
    }

    // Views go back to a small pool of this game's own: a long game makes hundreds of tiles.
    private void Release(PopModeTile view)
    {
        if (!view.Node.ActiveSelf) return;
        view.Node.KillTweens();
        view.Node.SetActive(false);
        view.TileData.Selected = false;
        idle.Push(view);
    }
}
