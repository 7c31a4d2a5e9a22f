using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>
/// Opens when the game shows its win or lose window during a try: restart, next, revive (not for a
/// win) and back to the editor. Each button closes the panel and hands on to the runner.
/// </summary>
public sealed class LevelCompletePanel : Behaviour
{
    public const int Order = 450;

    public Text Title = null!;
    public Text Detail = null!;
    public Node ReviveButton = null!;
    public Node EditButton = null!;

    public bool IsOpen => Node.ActiveSelf;

    public bool ShowingWin { get; private set; }

    public void Show(bool win, (int World, int Level)? level, int stars = 0, bool canRevive = true)
    {
        ShowingWin = win;
        Title.Content = win ? "Level cleared" : "The bar is full";
        Title.Color = win ? EditorStyle.Good : EditorStyle.Bad;
        Detail.Content = "Level " + LevelTestPanel.Caption(level) + (win ? $" · {stars} star{(stars == 1 ? "" : "s")}" : "");
        ReviveButton.SetActive(!win && canRevive);
        // Alone on its row, Edit sits in the middle.
        EditButton.LocalPosition = new Vector3(ReviveButton.ActiveSelf ? 190 : 0, -90, 0);
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    public void Hide() => Node.SetActive(false);

    public static LevelCompletePanel Build(Node parent, EditorLevelRunner runner)
    {
        var canvas = Scene.ReferenceCanvas;
        var root = Child(parent, "LevelCompletePanel", Vector2.Zero, canvas);
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        Panel(root, "Dim", Vector2.Zero, canvas, new Color(0, 0, 0, 0.55f), corner: 0, touchable: true);
        var frame = Panel(root, "Frame", new Vector2(0, 40), new Vector2(820, 560), EditorStyle.Panel, corner: 30);
        frame.OutlineWidth = 3;
        frame.OutlineColor = EditorStyle.BoardEdge;
        var title = Label(root, "Title", "", new Vector2(0, 240), new Vector2(720, 80), 56);
        var detail = Label(root, "Detail", "", new Vector2(0, 160), new Vector2(720, 50), 32, EditorStyle.InkDim);

        LevelCompletePanel? panel = null;
        void Then(Action a)
        {
            panel?.Hide();
            a();
        }

        Button(root, "RestartButton", "Restart", new Vector2(-190, 40), new Vector2(340, 100), EditorStyle.ButtonPlain, () => Then(runner.Restart), 36);
        Button(root, "NextButton", "Next", new Vector2(190, 40), new Vector2(340, 100), EditorStyle.ButtonFile, () => Then(runner.Next), 36);
        var revive = Button(root, "ReviveButton", "Revive", new Vector2(-190, -90), new Vector2(340, 100), EditorStyle.ButtonLayer, () => Then(runner.Revive), 36);
        var edit = Button(root, "EditButton", "Edit", new Vector2(190, -90), new Vector2(340, 100), EditorStyle.ButtonPlay, () => Then(runner.BackToEditor), 36);
        panel = root.AddComponent<LevelCompletePanel>(p =>
        {
            p.Title = title;
            p.Detail = detail;
            p.ReviveButton = revive;
            p.EditButton = edit;
        });
        root.SetActive(false);
        return panel;
    }
}
