using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework.Analytics;

/// <summary>The attribution service the game once used; it is kept as a component and receives nothing.</summary>
public sealed class TenjinManager : Behaviour
{
    public void SendTenjinEvent(string name)
    {
    }

    public void SendTenjinEventWithValue(string name, string value)
    {
    }

    protected override void Start()
    {
    }

    protected override void OnApplicationPause(bool paused)
    {
    }
}
