using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>The strip over the game while a level is tried: which level, restart, and the way back to the editor.</summary>
public sealed class LevelTestPanel : Behaviour
{
    public const int Order = 400;

    public Text LevelText = null!;

    /// <summary>"1 - 3", or "? - ?" when no level is known.</summary>
    public static string Caption((int World, int Level)? level) =>
        level is { } l ? MapMaker.LevelName(l.World, l.Level) : "? - ?";

    public void Show(int world, int level, bool drawing) =>
        LevelText.Content = (drawing ? "Trying the drawing  " : "Playing saved level  ") + Caption((world, level));

    public static LevelTestPanel Build(Node parent, EditorLevelRunner runner)
    {
        // At the foot of the screen, clear of the level label and the bar.
        var root = Child(parent, "LevelTestPanel", new Vector2(0, -850), new Vector2(1080, 120));
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        Panel(root, "Strip", Vector2.Zero, new Vector2(1060, 104), EditorStyle.Panel.WithAlpha(0.92f), corner: 22);
        var text = Label(root, "Level", Caption(null), new Vector2(-150, 0), new Vector2(580, 60), 34, EditorStyle.Ink, TextAnchor.MiddleLeft);
        Button(root, "RestartButton", "Restart", new Vector2(250, 0), new Vector2(180, 76), EditorStyle.ButtonPlain, runner.Restart, 30);
        Button(root, "EditButton", "Edit", new Vector2(440, 0), new Vector2(170, 76), EditorStyle.ButtonPlay, runner.BackToEditor, 30);
        var panel = root.AddComponent<LevelTestPanel>(p => p.LevelText = text);
        root.SetActive(false);
        return panel;
    }
}
