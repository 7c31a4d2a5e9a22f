namespace Pellora.Game.Modes;

/// <summary>The two games of the carnival menu, as the dots name them.</summary>
public enum CarnivalType
{
    None = 0,
    ClassicConnect = 1,
    TripleTwinkles = 2,
}
