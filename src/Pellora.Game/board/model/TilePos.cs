namespace Pellora.Game.Board.Model;

/// <summary>A cell of a layer. Used as a dictionary key, so it compares by value.</summary>
public class TilePos : IEquatable<TilePos>
{
    public int RowY;
    public int ColumnX;

    public TilePos()
    {
    }

    public TilePos(int rowY, int columnX)
    {
        RowY = rowY;
        ColumnX = columnX;
    }

    // A missing position equals nothing, not even another missing one.
    public static bool operator ==(TilePos? a, TilePos? b) =>
        a is not null && b is not null && a.RowY == b.RowY && a.ColumnX == b.ColumnX;

    public static bool operator !=(TilePos? a, TilePos? b) => !(a == b);

    public bool Equals(TilePos? other) =>
        other is not null && other.GetType() == GetType() && RowY == other.RowY && ColumnX == other.ColumnX;

    public override bool Equals(object? obj) => obj is TilePos p && Equals(p);

    public override int GetHashCode() => RowY + ColumnX;

    public override string ToString() => $"x: {ColumnX} y: {RowY}";
}
