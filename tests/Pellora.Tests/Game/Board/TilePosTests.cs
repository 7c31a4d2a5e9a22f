/*
 * Pins down equality, hashing and text of TilePos, which serves as a dictionary key. The
 * constructor takes the row first, while the text puts the column first.
 */
using Pellora.Game.Board.Model;

namespace Pellora.Tests.Game.Board;

public class TilePosTests
{
    [Fact]
    public void EqualCellsFindTheSameDictionaryEntry()
    {
        var dict = new Dictionary<TilePos, string> { [new TilePos(3, 5)] = "a" };
        Assert.True(dict.ContainsKey(new TilePos(3, 5)));
        Assert.False(dict.ContainsKey(new TilePos(5, 3)));
        Assert.True(new TilePos(3, 5) == new TilePos(3, 5));
        Assert.True(new TilePos(3, 5) != new TilePos(3, 6));
    }

    [Fact]
    public void AMissingPositionEqualsNothing()
    {
        TilePos? none = null;
        Assert.False(none == new TilePos());
        // Even null == null is false with this operator, so comparing with == cannot detect a
        // missing position.
        Assert.False(none == null);
        Assert.True(none != null);
        Assert.False(new TilePos().Equals(null));
    }

    [Fact]
    public void EqualsWantsTheSameRuntimeType()
    {
        // Row and column match, so only the runtime type makes these two differ.
        Assert.False(new TilePos(1, 2).Equals(new DerivedPos(1, 2)));
        Assert.True(new TilePos(1, 2).Equals((object)new TilePos(1, 2)));
    }

    [Fact]
    public void TextFormPutsTheColumnFirst()
    {
        Assert.Equal("x: 2 y: 1", new TilePos(1, 2).ToString());
        // Swapped cells share a hash code, yet Equals keeps them apart as dictionary keys.
        Assert.Equal(new TilePos(1, 2).GetHashCode(), new TilePos(2, 1).GetHashCode());
    }

    private sealed class DerivedPos(int r, int c) : TilePos(r, c);
}
