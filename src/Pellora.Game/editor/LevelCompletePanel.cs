using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>
/// The game's win and lose window while a level is tried from the editor: it takes their place in
/// the game's popup host, and offers restart, next, revive (not for a win) and back to the editor.
/// Each button closes the window and hands on to the runner.
/// </summary>
public sealed class LevelCompletePanel : BasePanel
{
    public Text Title = null!;
    public Text Detail = null!;
    public Node ReviveButton = null!;
    public Node EditButton = null!;

    public bool IsOpen => Node.ActiveSelf && !IsClosing;

    public bool ShowingWin { get; private set; }

    /// <summary>Fills the window in for the result the game just showed it for.</summary>
    public void Fill(bool win, (int World, int Level)? level, int stars = 0, bool canRevive = true)
    {
        ShowingWin = win;
        Title.Content = win ? "Level cleared" : "The bar is full";
        Title.Color = win ? EditorStyle.Good : EditorStyle.Bad;
        Detail.Content = "Level " + LevelTestPanel.Caption(level) + (win ? $" · {stars} star{(stars == 1 ? "" : "s")}" : "");
        ReviveButton.SetActive(!win && canRevive);
        // Alone on its row, Edit sits in the middle.
        EditButton.LocalPosition = new Vector3(ReviveButton.ActiveSelf ? 190 : 0, -90, 0);
        Node.SetAsLastSibling();
    }

    /// <summary>Closes through the popup host, so its mask goes too.</summary>
    public void Close()
    {
        if (!Node.ActiveSelf) return;
        EventManager.Send(new GameEvent.PopupHideEvent(ShowingWin ? PopupType.GameWin : PopupType.GameLose));
        // Without a host (or if it let the window be) it still closes.
        if (Node.ActiveSelf) Hide();
    }

    /// <param name="host">The game's popup layer; the window draws over its mask.</param>
    public static LevelCompletePanel Build(Node host, EditorLevelRunner runner)
    {
        var canvas = Scene.ReferenceCanvas;
        var root = Child(host, "LevelCompletePanel", Vector2.Zero, canvas);
        // Nothing under the window can be pressed while it is up.
        Panel(root, "Block", Vector2.Zero, canvas, Color.Clear, corner: 0, touchable: true);
        var frame = Panel(root, "Frame", new Vector2(0, 40), new Vector2(820, 560), EditorStyle.Panel, corner: 30);
        frame.OutlineWidth = 3;
        frame.OutlineColor = EditorStyle.BoardEdge;
        var title = Label(root, "Title", "", new Vector2(0, 240), new Vector2(720, 80), 56);
        var detail = Label(root, "Detail", "", new Vector2(0, 160), new Vector2(720, 50), 32, EditorStyle.InkDim);

        LevelCompletePanel? panel = null;
        void Then(Action a)
        {
            panel?.Close();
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
