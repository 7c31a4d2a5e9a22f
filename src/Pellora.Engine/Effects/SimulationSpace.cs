namespace Pellora.Engine.Effects;

/// <summary>Where particle positions live, and so what carries them along when it moves.</summary>
public enum SimulationSpace
{
    /// <summary>The emitter's own space: particles move with the emitter.</summary>
    Local,

    /// <summary>The canvas: once emitted, particles ignore the emitter's movement.</summary>
    World,

    /// <summary>A target node's space: particles move with that node (coins flying to a counter).</summary>
    Target,
}
