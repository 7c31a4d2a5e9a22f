namespace Pellora.Engine.Time;

/// <summary>The time of one frame as the host hands it to the update.</summary>
public readonly record struct FrameTime(
    float DeltaTime,
    float UnscaledDeltaTime,
    double Time,
    double UnscaledTime,
    double RealTime,
    long FrameCount);
