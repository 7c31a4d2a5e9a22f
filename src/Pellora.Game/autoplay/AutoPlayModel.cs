namespace Pellora.Game.Autoplay;

/// <summary>The bot's result for one level: the mean revives over its games.</summary>
public sealed class AutoPlayModel
{
    public float RevivalCount;
    public int WorldId;
    public int LevelId;
}
