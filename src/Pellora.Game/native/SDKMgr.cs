using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Game.Native;

/// <summary>
/// The bridge for start-up and vibration. The desktop has no motor: a vibration is a short shake of
/// the screen's root, which then comes back exactly where it was.
/// </summary>
public sealed class SDKMgr : Behaviour
{
    public const float ShakeSeconds = 0.18f;
    public const float ShakeAmplitude = 14f;

    private static SDKMgr? instance;
    private Node? target;
    private Vector3 rest;
    private float left;

    static SDKMgr() => Pellora.Game.Foundation.SingletonTestReset.Register(typeof(SDKMgr), () => instance = null);

    public static SDKMgr? Instance => instance;

    /// <summary>What shakes; the node the bridge sits on by default.</summary>
    public Node? ShakeTarget { get => target; set => target = value; }

    public bool IsShaking => left > 0;

    protected override void Awake()
    {
        // Only one bridge: a second one takes over from the first.
        if (instance != null && instance != this) instance.Enabled = false;
        instance = this;
        LogManager.Log("SDKMgr: InitSDK, ScreenLiuHaiAdaptation");
    }

    public static void Vibrate() => instance?.StartShake();

    public void StartShake()
    {
        var t = target ?? Node;
        if (left <= 0) rest = t.LocalPosition;
        target = t;
        left = ShakeSeconds;
    }

    protected override void Update(float deltaTime)
    {
        if (left <= 0 || target == null) return;
        left -= deltaTime;
        if (left <= 0)
        {
            target.LocalPosition = rest;
            return;
        }

        float fade = left / ShakeSeconds;
        float phase = left * 90f;
        float amplitude = target.Scene?.Tweens.Motion.Shake(ShakeAmplitude) ?? ShakeAmplitude;
        target.LocalPosition = rest + new Vector3(MathF.Sin(phase) * amplitude * fade, MathF.Cos(phase * 1.3f) * amplitude * 0.5f * fade, 0);
    }
}
