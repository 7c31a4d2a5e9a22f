/*
 * Runs a stream of coin nodes from From to To. Play arms a timer, Update calls Spawn once per
 * elapsed interval, and Spawn takes a landed coin from the idle stack or builds one. Each coin's
 * tween hides it on landing and pushes it back, so a coin in flight is not handed out again.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Game.UI;

/// <summary>Coins flying from one place to another while it plays: a coin every few hundredths of a second, each on a curved path.</summary>
public sealed class CoinFlyEffect : Behaviour
{
    public const float SpawnInterval = 0.04f;
    public const float FlightSeconds = 0.45f;

    public Sprite? Coin;

    public Node From = null!;

    public Node To = null!;

    public Vector2 CoinSize = new(64, 64);

    private bool playing;
    private float sinceSpawn;
    private int spawned;
    private readonly Stack<Node> idle = new();

    public bool IsPlaying => playing;

    public int Spawned => spawned;

    public void Play()
    {
        playing = true;
        // Starts with a full interval, so the first Update spawns a coin without waiting.
        sinceSpawn = SpawnInterval;
    }

    /// <summary>
    /// Only ends spawning; coins already in the air finish their tween and return to idle.
    /// </summary>
    public void Stop() => playing = false;

    protected override void Update(float deltaTime)
    {
        if (!playing) return;
        sinceSpawn += deltaTime;
        // Catches up after a slow frame: 0.14 s on the timer spawns three coins and carries 0.02 s
        // over.
        while (sinceSpawn >= SpawnInterval)
        {
            sinceSpawn -= SpawnInterval;
            Spawn();
        }
    }

    private void Spawn()
    {
        spawned++;
        var coin = idle.Count > 0 ? idle.Pop() : MakeCoin();
        coin.SetActive(true);
        var start = From.WorldPosition;
        var end = To.WorldPosition;
        // Alternate sides so the stream fans out a little.
        float side = (spawned % 2 == 0 ? 1 : -1) * (40 + spawned % 3 * 25);
        coin.WorldPosition = start;
        // A reused coin ended its last flight at scale 1, so it must shrink again before ScaleTo.
        coin.LocalScale = new Vector3(0.6f, 0.6f, 1);
        var tweens = TweenManager.Of(coin);
        var begin = new Vector2(start.X, start.Y);
        var finish = new Vector2(end.X, end.Y);
        // Control point of a quadratic curve, which swings out only half of side: 90 gives 45
        // units at t = 0.5.
        var bend = (begin + finish) / 2 + new Vector2(side, 0);
        tweens.Value(0, 1, FlightSeconds, t =>
        {
            float u = 1 - t;
            var p = u * u * begin + 2 * u * t * bend + t * t * finish;
            coin.WorldPosition = new Vector3(p, 0);
        }).SetEase(Ease.InQuad).SetTarget(coin).OnComplete(() =>
        {
            coin.SetActive(false);
            idle.Push(coin);
        });
        coin.ScaleTo(1f, FlightSeconds * 0.5f);
    }

    /// <summary>
    /// Coin and CoinSize are read only here, so later changes to them miss coins already built.
    /// </summary>
    private Node MakeCoin()
    {
        var node = Node.AddChild("Coin");
        node.Size = CoinSize;
        node.AddComponent<Image>(i =>
        {
            i.Sprite = Coin;
            i.RaycastTarget = false;
        });
        return node;
    }
}
