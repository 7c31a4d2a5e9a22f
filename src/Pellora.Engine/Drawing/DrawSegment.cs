namespace Pellora.Engine.Drawing;

/// <summary>The commands of one draw group, a contiguous run of the list.</summary>
public readonly record struct DrawSegment(int Order, int Sequence, int Start, int Count);
