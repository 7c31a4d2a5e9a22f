using Pellora.Engine.Logging;

namespace Pellora.Engine.Tweening;

/// <summary>Runs every live tween once a frame.</summary>
public sealed class TweenManager
{
    private readonly IEngineLog log;

    public TweenManager(IEngineLog log)
    {
        this.log = log;
    }

    public int ActiveCount => 0;

    /// <summary>The tweens phase of a frame.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = log;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
