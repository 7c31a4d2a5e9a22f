using Pellora.Engine.Time;

namespace Pellora.Engine.Nodes;

/// <summary>Work that runs once a frame right after the timers (the game's scheduler, the audio tick).</summary>
public interface IFrameSystem
{
    void Tick(in FrameTime time);
}
