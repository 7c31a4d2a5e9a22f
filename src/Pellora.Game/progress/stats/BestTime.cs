using Pellora.Game.Foundation;

namespace Pellora.Game.Progress.Stats;

/// <summary>A level's fastest win, in whole seconds, and whether it was made in relaxed mode.</summary>
public sealed record BestTime(LevelRef Level, int Seconds, bool Relaxed);
