namespace Pellora.Game.Tables;

/// <summary>Which analytics services receive a dot (1 = send); file "Dot", keyed by <c>name</c>.</summary>
public sealed class TableDot : TableBase
{
#pragma warning disable IDE1006 // column names, as the table files spell them
    public string? name;
    public int firebase;
    public int thinkingdata;
    public int flyer;
    public int facebook;
#pragma warning restore IDE1006
}
