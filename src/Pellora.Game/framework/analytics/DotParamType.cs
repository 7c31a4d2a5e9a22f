namespace Pellora.Game.Framework.Analytics;

/// <summary>The kind of value a dot parameter holds; the numbers are fixed.</summary>
public enum DotParamType
{
    None = 0,
    String = 1,
    Int = 2,
    Long = 3,
    Double = 4,
    Boolean = 5,
}
