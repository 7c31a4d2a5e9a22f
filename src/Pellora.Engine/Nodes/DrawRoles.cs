namespace Pellora.Engine.Nodes;

/// <summary>What a component means to the draw walk; a node keeps the union of its components' roles so the walk skips the rest.</summary>
[Flags]
internal enum DrawRoles : byte
{
    None = 0,

    /// <summary>Changes what the subtree inherits (canvas groups, clip rectangles).</summary>
    Modifier = 1,

    /// <summary>Draws something (graphics).</summary>
    Graphic = 2,
}
