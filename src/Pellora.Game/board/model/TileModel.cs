namespace Pellora.Game.Board.Model;

/// <summary>One tile of a level. Its fields are written by the rules that move it about.</summary>
public class TileModel
{
    /// <summary>Picture number, from 1; dealt after loading.</summary>
    public int TileType;

    public TileState CurState = TileState.OnMap;

    public TilePos CurTilePos;

    /// <summary>Arrival number in the slot bar; 0 outside it.</summary>
    public int TileIntoSlotOrder;

    /// <summary>Scratch mark of the difficulty measure.</summary>
    public bool HasBeenCal;

    /// <summary>1-based place in the slot bar while the tile is there.</summary>
    public int CurPosInSlot = -1;

    /// <summary>Index of the tile's layer in <see cref="MapModel.MapData"/>.</summary>
    public int Layer = -1;

    /// <summary>Cover mark of the headless simulation: true while covered.</summary>
    public bool IsCovered;

    /// <summary>Preference score of the auto-play bot.</summary>
    public int AIWeight;

    public TileModel()
    {
        TileType = 1;
        CurTilePos = new TilePos();
    }

    public TileModel(TilePos pos)
    {
        TileType = 0;
        CurTilePos = pos;
    }
}
