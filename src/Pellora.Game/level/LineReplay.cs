namespace Pellora.Game.Level;

/// <summary>
/// A winning line told step by step for showing: which tile each tap takes, the pictures waiting in
/// the bar after it, and the picture whose triple it clears. Pure, so the screen only draws it.
/// </summary>
public static class LineReplay
{
    /// <summary>One tap of the line.</summary>
    public readonly record struct Step(int Tile, int Picture, int[] BarAfter, bool Clears);

    /// <summary>The steps of <paramref name="taps"/> from <paramref name="start"/>; tiles already gone or tapped twice are refused.</summary>
    public static IReadOnlyList<Step> Steps(BoardPosition start, IReadOnlyList<int> taps)
    {
        var onBoard = (bool[])start.OnBoard.Clone();
        var bar = new List<int>(start.BarPictures);
        var steps = new List<Step>(taps.Count);
        foreach (int tile in taps)
        {
            if (tile < 0 || tile >= onBoard.Length || !onBoard[tile]) throw new ArgumentException($"tap of tile {tile}, which is not on the board", nameof(taps));
            onBoard[tile] = false;
            int picture = start.Pictures[tile];
            bar.Add(picture);
            bool clears = bar.Count(p => p == picture) == 3;
            if (clears) bar.RemoveAll(p => p == picture);
            steps.Add(new Step(tile, picture, bar.ToArray(), clears));
        }

        return steps;
    }
}
