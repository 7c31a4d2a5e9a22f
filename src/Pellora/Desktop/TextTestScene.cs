using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Desktop;

/// <summary>
/// The developer scene behind --dev-text-test: outlined labels as the game's screens have them (sizes
/// from a button's caption to a title, thin and thick outlines, one half faded, a digit line), still
/// on a coloured ground, so a test can compare the picture drawn from bakes with the one drawn straight.
/// </summary>
public static class TextTestScene
{
    public const string RootName = "TextTest";

    private static readonly (string Text, float Size, float Outline, Color Fill, Color Edge, float Alpha)[] Labels =
    [
        ("LEVEL 1 - 3", 60, 3, Color.White, Color.FromHex("#3A2A14"), 1),
        ("Play", 96, 5, Color.White, Color.FromHex("#1E5A1E"), 1),
        ("Undo  Hint  Hammer  Shuffle", 40, 3, Color.White, Color.FromHex("#1A2A4A"), 1),
        ("12,345", 72, 4, Color.FromHex("#FFE27A"), Color.FromHex("#5A3200"), 1),
        ("Keys: U undo  H hint", 30, 2, Color.White, Color.Black, 1),
        ("Continue?", 80, 6, Color.FromHex("#FFD0E0"), Color.FromHex("#6A1030"), 0.5f),
        ("0123456789", 120, 8, Color.White, Color.FromHex("#202060"), 1),
    ];

    public static void Build(Scene scene)
    {
        var root = scene.Root.AddChild(RootName);
        root.Size = scene.CanvasSize;
        root.AddComponent<Box>(b => b.Color = Color.FromHex("#4A7FA8"));
        float y = 760;
        for (int i = 0; i < Labels.Length; i++)
        {
            var (content, size, outline, fill, edge, alpha) = Labels[i];
            var node = root.AddChild("Label" + i);
            node.Size = new Vector2(1000, size * 1.4f);
            node.LocalPosition = new Vector3(0, y, 0);
            y -= size * 1.4f + 50;
            node.AddComponent<Text>(t =>
            {
                t.Content = content;
                t.FontSize = size;
                t.Color = fill with { A = alpha };
                t.OutlineWidth = outline;
                t.OutlineColor = edge with { A = alpha };
            });
        }
    }
}
