/*
 * Runs a time-limit round from dealing the grid to the win or lose popup. GameStart resets the
 * figures and has InitMap fill the cells with shuffled pictures; Update then drives Tick, which
 * lowers the countdown and checks for an end. Taps arrive as events in HandleTileSelect, which
 * gathers equal pictures in selectedTileList and, at three, empties their cells and lowers
 * totalTileCount. That count is what the next Tick reads to find a win. Tiles and sparks are
 * reused, so a view must leave tileViews before it goes back to the factory.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Modes.TimeLimit;

/// <summary>
/// The time-limit mode: 108 tiles on a flat 12 × 9 grid, every picture a multiple of three times;
/// three taps on one picture clear them, each flying a spark to the score. All cleared within 90
/// seconds wins, and the whole seconds left are the best to beat.
/// </summary>
public sealed class TimeLimitModeGameController : Behaviour
{
    /// <summary>
    /// 12 × 9 = 108, which divides by three; InitMap deals whole triples and relies on that to fill
    /// the grid exactly.
    /// </summary>
    public const int TileCount = TimeLimitModeConst.MAX_ROW * TimeLimitModeConst.MAX_COL;
    public const float WinPopupDelay = 1f;

    public Node? MapLayer;
    public Node? EffectLayer;
    public Image? ScoreEffect;

    /// <summary>Makes a collect spark; none without a screen.</summary>
    public Func<Node>? CollectEffect;

    /// <summary>
    /// Pictures are numbered from 1 up to and including this count.
    /// </summary>
    public int tileTypeCount = 15;
    /// <summary>
    /// A cell becomes null as soon as its tile is matched, while the view may still be shrinking on
    /// screen.
    /// </summary>
    public readonly TimeLimitModeTile?[,] tileViews = new TimeLimitModeTile?[TimeLimitModeConst.MAX_ROW, TimeLimitModeConst.MAX_COL];
    /// <summary>
    /// Holds tiles of one picture, and at most two of them between taps, since the third clears the
    /// list.
    /// </summary>
    public readonly List<TimeLimitModeTile> selectedTileList = new(3);
    public ETimeLimitModeGameState gameState = ETimeLimitModeGameState.Prepare;
    public int totalTileCount;
    public int score;
    public float countDown;

    private readonly List<IDisposable> subscriptions = new(1);
    private readonly List<int> pictures = new(TileCount);
    /// <summary>
    /// Cell nodes stay here from round to round; the tiles in them come and go.
    /// </summary>
    private readonly Node?[,] holders = new Node?[TimeLimitModeConst.MAX_ROW, TimeLimitModeConst.MAX_COL];
    private readonly Stack<Node> idleEffects = new();
    /// <summary>
    /// Id of the delayed win popup; 0 means none is waiting.
    /// </summary>
    private uint winPopup;

    public Carnival? Carnival { get; set; }

    private PlayerManager? players;

    /// <summary>The record the best score is kept in; the template hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the tiles come from; the template hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    /// <summary>Makes a tile view; the game factory's template unless a test gives its own.</summary>

    public int Score => score;

    public float CountDown => countDown;

    protected override void Awake() =>
        subscriptions.Add(EventManager.Register<TimeLimitModeTileSelectEvent>().Subscribe(HandleTileSelect));

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    /// <summary>
    /// A panel hidden within the delay after a win must not bring up the win popup later.
    /// </summary>
    protected override void OnDisable() => CancelWinPopup();

    protected override void Update(float deltaTime) => Tick(deltaTime);

    /// <summary>
    /// Lowers the countdown only while playing, so a pause keeps the seconds left. The end is
    /// checked here rather than on the tap, so a win shows up on the tick after the last triple.
    /// </summary>
    public void Tick(float dt)
    {
        if (gameState != ETimeLimitModeGameState.Playing) return;
        countDown -= dt;
        CheckGameOver();
    }

    /// <summary>
    /// ClearMap has to run before InitMap, which overwrites the cells without handing their old
    /// views back to the factory.
    /// </summary>
    public void GameStart()
    {
        CancelWinPopup();
        ClearMap();
        score = 0;
        countDown = TimeLimitModeConst.MAX_COUNTDOWN;
        gameState = ETimeLimitModeGameState.Playing;
        totalTileCount = TileCount;
        InitMap();
        ScoreEffect?.Node.SetActive(false);
        Carnival?.CountRound(CarnivalType.TripleTwinkles);
    }

    /// <summary>
    /// Works only from Playing, so a finished round cannot be paused and then resumed back into
    /// play.
    /// </summary>
    public void GamePause()
    {
        if (gameState == ETimeLimitModeGameState.Playing) gameState = ETimeLimitModeGameState.Pause;
    }

    public void GameResume()
    {
        if (gameState == ETimeLimitModeGameState.Pause) gameState = ETimeLimitModeGameState.Playing;
    }

    public void HandleTileSelect(TimeLimitModeTileSelectEvent e)
    {
        var t = e.Tile;
        if (gameState != ETimeLimitModeGameState.Playing || t.IsSelected) return;
        // A tile already cleared (still shrinking) is no longer on the grid.
        if (t.Row < 0 || t.Row >= TimeLimitModeConst.MAX_ROW || t.Col < 0 || t.Col >= TimeLimitModeConst.MAX_COL || tileViews[t.Row, t.Col] != t) return;

        // A different picture drops the earlier picks and starts anew with this tile: after 4, 4 a
        // tap on 7 leaves just the 7 selected.
        if (selectedTileList.Count > 0 && selectedTileList[0].TileType != t.TileType)
        {
            foreach (var s in selectedTileList) s.Unselect();
            selectedTileList.Clear();
        }

        t.Select();
        selectedTileList.Add(t);
        if (!SlotModel.IsTriple(selectedTileList.Count)) return;

        foreach (var s in selectedTileList)
        {
            var view = s;
            view.Match(() => Recycle(view));
            // Emptying the cell at once makes the grid check above refuse more taps on the
            // shrinking view, and keeps ClearMap from returning a view that its own callback
            // returns.
            tileViews[s.Row, s.Col] = null;
            totalTileCount -= 1;
            score += 1;
            PlayScoreEffect(s);
        }

        selectedTileList.Clear();
        Carnival?.PlayMatchFeedback();
    }

    /// <summary>
    /// Draws 36 random pictures, adding each three times, so every picture's count is a multiple of
    /// three and the grid can be cleared completely. The same picture may be drawn more than once.
    /// </summary>
    public void InitMap()
    {
        pictures.Clear();
        while (pictures.Count < TileCount)
        {
            int p = GameRandom.Source.Range(1, tileTypeCount + 1);
            pictures.Add(p);
            pictures.Add(p);
            pictures.Add(p);
        }

        // Shuffles from the end: a random entry among the first n moves to place n - 1 and stays
        // there. Without it the triples would lie side by side.
        for (int n = pictures.Count; n >= 2; n--)
        {
            int k = GameRandom.Source.Range(0, n);
            (pictures[k], pictures[n - 1]) = (pictures[n - 1], pictures[k]);
        }

        for (int row = 0; row < TimeLimitModeConst.MAX_ROW; row++)
        {
            for (int col = 0; col < TimeLimitModeConst.MAX_COL; col++)
            {
                var node = Factories.GetItem(FactoryType.GameFactory, TimeLimitModeTile.PoolName) ?? throw new GameException("the time-limit tile template is missing");
                var view = node.GetComponent<TimeLimitModeTile>()!;
                // InitView picks the atlas through the controller and the factories, so both must
                // be set before it runs.
                view._controller = this;
                view.Factories = Factories;
                // The list is read row by row: row 2, column 4 takes entry 2 * 9 + 4 = 22.
                view.InitView(pictures[row * TimeLimitModeConst.MAX_COL + col], row, col);
                node.SetActive(true);
                node.SetParent(Holder(row, col), keepWorldPosition: false);
                view.UpdatePosition();
                tileViews[row, col] = view;
            }
        }
    }

    /// <summary>
    /// Returns the cell's node, taking the kept one first, then a child of the map layer named like
    /// "2,4", and making one only if neither exists. Without a map layer the nodes hang under the
    /// controller's own.
    /// </summary>
    private Node Holder(int row, int col)
    {
        if (holders[row, col] is { } h) return h;
        var name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{row},{col}");
        var holder = MapLayer?.Find(name) ?? (MapLayer ?? Node).AddChild(name);
        holder.LocalPosition = new Vector3(TimeLimitModeTile.PositionOf(row, col), 0);
        holder.Size = new Vector2(TimeLimitModeConst.TILE_WIDTH, TimeLimitModeConst.TILE_HEIGHT);
        holders[row, col] = holder;
        return holder;
    }

    /// <summary>
    /// Returns the tiles still on the grid. Matched ones have already left it and go back through
    /// their own callback.
    /// </summary>
    public void ClearMap()
    {
        CancelWinPopup();
        foreach (var s in selectedTileList) s.Unselect();
        selectedTileList.Clear();
        for (int row = 0; row < TimeLimitModeConst.MAX_ROW; row++)
        {
            for (int col = 0; col < TimeLimitModeConst.MAX_COL; col++)
            {
                tileViews[row, col]?.Clear();
                tileViews[row, col] = null;
            }
        }
    }

    // A cleared view goes back to the factory once its shrink is over.
    private static void Recycle(TimeLimitModeTile view)
    {
        // InitView resets IsMatched, so a view already dealt out again is left alone by a late
        // callback.
        if (view.IsMatched) view.Clear();
    }

    public void MoveToEffectLayer(TimeLimitModeTile tile)
    {
        // Keeping the world position lets the pressed tile change parent without jumping.
        if (EffectLayer != null) tile.Node.SetParent(EffectLayer, keepWorldPosition: true);
    }

    public void MoveToMapLayer(TimeLimitModeTile tile)
    {
        tile.Node.SetParent(Holder(tile.Row, tile.Col), keepWorldPosition: false);
        tile.UpdatePosition();
    }

    /// <summary>A spark leaves the cleared tile, waits a third of a second, flies to the score and flashes it.</summary>
    public void PlayScoreEffect(TimeLimitModeTile tile)
    {
        if (CollectEffect == null || EffectLayer == null || ScoreEffect == null || Node.Scene == null) return;
        // Three sparks a triple, a hundred and eight a game: they are kept for the next ones.
        var fx = idleEffects.Count > 0 ? idleEffects.Pop() : CollectEffect();
        fx.SetActive(true);
        fx.SetParent(EffectLayer, keepWorldPosition: false);
        fx.WorldPosition = tile.Node.WorldPosition;
        fx.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var target = ScoreEffect.Node.WorldPosition;
        var flash = ScoreEffect;
        var seq = TweenManager.Of(fx).Sequence();
        // The spark grows for 0.2 s and waits up to 1/3 s, then flies for 0.4 s; the flash starts
        // at about 0.73 s and all is over at about 1.03 s.
        seq.Append(fx.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack))
            .AppendInterval(1f / 3f - 0.2f)
            .Append(fx.MoveTo(target, 0.4f).SetEase(Ease.InSine))
            .AppendCallback(() =>
            {
                flash.Node.SetActive(true);
                flash.Color = new Color(1, 1, 1, 0);
            })
            .Append(fx.ScaleTo(0f, 0.1f))
            .Join(flash.FadeTo(1f, 0.1f))
            .AppendInterval(0.1f)
            .Append(flash.FadeTo(0f, 0.1f))
            .AppendCallback(() =>
            {
                flash.Node.SetActive(false);
                fx.SetActive(false);
                // Only now is the spark free; pushed earlier, it could be taken for another tile
                // in mid-flight.
                idleEffects.Push(fx);
            });
    }

    public void CheckGameOver()
    {
        // The last triple cleared in the last hundredth still wins.
        if (totalTileCount <= 0) GameWin();
        else if (countDown <= 0) GameLose();
    }

    /// <summary>
    /// Writes the whole seconds left to the record before reading the best back, so the popup's
    /// best takes this round into account. The popup follows a second later.
    /// </summary>
    public void GameWin()
    {
        gameState = ETimeLimitModeGameState.GameWin;
        var player = Players;
        player.SetTimeLimitModeTopScore((int)MathF.Floor(countDown));
        int best = player.GetTimeLimitModeTopScore();
        // 41.2 s left gives ceiling(4.12) = 5, so 50 coins; exactly 40 s gives 40, and a countdown
        // just below zero gives 0.
        var data = new ModeWinPopupData(score, best, CoinFor(countDown));
        CancelWinPopup();
        winPopup = AsyncProcessorManager.AddTimeProcessor(WinPopupDelay, () =>
        {
            // The processor has fired, so its id is forgotten and a later cancel does not try to
            // remove it.
            winPopup = 0;
            if (gameState != ETimeLimitModeGameState.GameWin) return;
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.TimeLimitModeGameWin, data));
        });
    }

    /// <summary>Ten coins for every started ten seconds left.</summary>
    public static int CoinFor(float secondsLeft) => Math.Max(0, (int)MathF.Ceiling(secondsLeft / 10f) * 10);

    /// <summary>
    /// Drops a half-made triple so no tile stays green under the popup, which is sent at once,
    /// unlike the win's.
    /// </summary>
    public void GameLose()
    {
        gameState = ETimeLimitModeGameState.GameLose;
        foreach (var s in selectedTileList) s.Unselect();
        selectedTileList.Clear();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.TimeLimitModeGameLose,
            new TimeLimitModeGameLosePopupData(score, Players.GetTimeLimitModeTopScore())));
        Carnival?.Dots.Dot("carnival_gameover", [new("gametype", "tripletwinkle")]);
    }

    private void CancelWinPopup()
    {
        if (winPopup != 0) AsyncProcessorManager.RemoveProcessor(winPopup);
        winPopup = 0;
    }
}
