namespace Pellora.Game.Tables;

/// <summary>A tutorial: the level it runs on (both from 0), its text and where the text sits; file "Guide", keyed by <c>id</c>.</summary>
public sealed class TableGuide : TableBase
{
    public string? id;
    public int worldId;
    public int levelId;
    public string[]? texts;

    /// <summary>"x,y" anchored positions of the texts; the first is read.</summary>
    public string[]? textPos;
}
