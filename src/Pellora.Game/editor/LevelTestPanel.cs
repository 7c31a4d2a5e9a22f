using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>The strip over the game while a level is tried: which level, restart, and the way back to the editor.</summary>
public sealed class LevelTestPanel : Behaviour
{
    // Over the game screen and its notices, under the popup host, so a popup dims it too.
    public const int Order = 280;

    public Text LevelText = null!;

    /// <summary>"1 - 3", or "? - ?" when no level is known.</summary>
    public static string Caption((int World, int Level)? level) =>
        level is { } l ? MapMaker.LevelName(l.World, l.Level) : "? - ?";

    public void Show(int world, int level, bool drawing) =>
        LevelText.Content = (drawing ? "Trying the drawing " : "Saved level ") + Caption((world, level));

    public static LevelTestPanel Build(Node parent, EditorLevelRunner runner)
    {
        // Between the stars and the board, clear of the chest on the right and of the props below.
        var root = Child(parent, "LevelTestPanel", new Vector2(-120, 650), new Vector2(780, 100));
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        Panel(root, "Strip", Vector2.Zero, new Vector2(780, 92), EditorStyle.Panel.WithAlpha(0.9f), corner: 22);
        var text = Label(root, "Level", Caption(null), new Vector2(-170, 0), new Vector2(400, 56), 30, EditorStyle.Ink, TextAnchor.MiddleLeft);
        Button(root, "RestartButton", "Restart", new Vector2(160, 0), new Vector2(170, 70), EditorStyle.ButtonPlain, runner.Restart, 28);
        Button(root, "EditButton", "Edit", new Vector2(320, 0), new Vector2(130, 70), EditorStyle.ButtonPlay, runner.BackToEditor, 28);
        var panel = root.AddComponent<LevelTestPanel>(p => p.LevelText = text);
        root.SetActive(false);
        return panel;
    }
}
