namespace Pellora.AssetForge.Levels;

/// <summary>A contact sheet of the levels as the board lays them out, lower layers darker.</summary>
internal static class LevelPreview
{
    private const int Cell = 24;      // pixels per board cell (90 units)
    private const int Panel = 12 * Cell; // the 1080-unit board width
    private const int PanelHeight = 12 * Cell;

    public static void Save(string path, IReadOnlyList<IReadOnlyList<LayerGrid>> levels, int perRow = 5)
    {
        int rows = (levels.Count + perRow - 1) / perRow;
        var png = new PngWriter(perRow * Panel, rows * PanelHeight, (40, 44, 52));
        for (int i = 0; i < levels.Count; i++)
        {
            int ox = i % perRow * Panel, oy = i / perRow * PanelHeight;
            png.Fill(ox + 2, oy + 2, Panel - 4, PanelHeight - 4, (70, 96, 120));
            var layers = levels[i];
            for (int li = 0; li < layers.Count; li++)
            {
                bool top = li == layers.Count - 1;
                byte shade = (byte)(top ? 250 : 120 + 100 * li / Math.Max(1, layers.Count - 1));
                foreach (var (r, c) in layers[li].Cells)
                {
                    var (x, y) = LayerGrid.Center(r, c, layers[li].IsOdd);
                    int px = ox + Panel / 2 + (int)((x - 0.5f) * Cell);
                    int py = oy + PanelHeight / 2 - (int)((y + 0.5f) * Cell);
                    png.Fill(px, py, Cell, Cell, (30, 30, 30));
                    png.Fill(px + 1, py + 1, Cell - 2, Cell - 2, (shade, (byte)(shade * 0.92f), (byte)(shade * 0.8f)));
                }
            }

            // Level number as ticks in the corner, so the sheet reads without text: a big tick per
            // ten levels, a small one per level beyond.
            int n = i + 1;
            for (int k = 0; k < n / 10; k++) png.Fill(ox + 6 + k % 15 * 8, oy + 6 + k / 15 * 8, 6, 6, (255, 150, 60));
            for (int k = 0; k < n % 10; k++) png.Fill(ox + 6 + k * 6, oy + 6 + ((n / 10 + 14) / 15) * 8, 4, 4, (255, 210, 80));
        }

        png.Save(path);
    }
}
