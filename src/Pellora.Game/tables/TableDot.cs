namespace Pellora.Game.Tables;

/// <summary>Which analytics services receive a dot (1 = send); file "Dot", keyed by <c>name</c>.</summary>
public sealed class TableDot : TableBase
{
    public string? name;
    public int firebase;
    public int thinkingdata;
    public int flyer;
    public int facebook;
}
