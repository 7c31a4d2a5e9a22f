/*
 * Wraps a headless host so tween tests can make nodes, step frames and read the log; a new
 * instance brings its own scene, clock and log, so tests share no state.
 */
using System.Numerics;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

/// <summary>A headless scene whose frames are a round binary fraction long, so tween times add up exactly.</summary>
internal sealed class TweenScene
{
    public TweenScene(double frame = 0.25)
    {
        // Log's initializer has run before this body, so the host receives a ready log.
        Host = new HeadlessHost(log: Log) { FrameDelta = frame };
        Host.Host.RenderEnabled = false;
    }

    public MemoryEngineLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public TweenManager Tweens => Host.Scene.Tweens;

    public long Frame => Host.Clock.FrameCount;

    public Node NewNode(string name = "N", Vector3 position = default)
    {
        var n = Host.Root.AddChild(name);
        n.LocalPosition = position;
        return n;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool HasErrors => Log.Lines.Any(l => l.Level == LogLevel.Error);
}
