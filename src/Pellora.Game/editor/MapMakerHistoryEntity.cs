using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>
/// The drawing kept between uses of the editor: a level record, plus each layer's parity, since a
/// layer deleted from the middle leaves two neighbours of one parity that the file's single flag cannot say.
/// </summary>
public sealed class MapMakerHistoryEntity : MapModelForSave
{
    /// <summary>Whether each layer (bottom first) is odd; empty in entries written without it.</summary>
    public List<bool> OddLayers { get; set; } = new();

    /// <summary>Whether the drawing had changes not yet saved to its level file.</summary>
    public bool Modified { get; set; }
}
