/*
 * Asks one yes/no question at a time, holding the action to run on yes until an answer comes.
 * Build makes the dialog hidden, Ask fills and shows it, and both buttons end in Answer, which
 * hides it again. Asking again before an answer replaces the waiting action, so the earlier one is
 * dropped without running.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>A question with a yes and a no over a dimmed screen (Enter answers yes, Escape no).</summary>
public sealed class EditorConfirm : Behaviour
{
    public Text Question = null!;
    public Text Detail = null!;
    public Node YesButton = null!;

    /// <summary>
    /// Set only between Ask and Answer; null means a yes has nothing to run.
    /// </summary>
    private Action? onYes;

    public bool IsOpen => Node.ActiveSelf;

    public void Ask(string question, string detail, string yes, Action then)
    {
        Question.Content = question;
        Detail.Content = detail;
        SetButtonLabel(YesButton, yes);
        onYes = then;
        Node.SetActive(true);
    }

    public void Answer(bool yes)
    {
        // Cleared and hidden before the action runs, so an action that calls Ask again keeps its
        // new question and stays on screen.
        var then = onYes;
        onYes = null;
        Node.SetActive(false);
        if (yes) then?.Invoke();
    }

    public static EditorConfirm Build(Node parent)
    {
        var canvas = Scene.ReferenceCanvas;
        var root = Child(parent, "Confirm", Vector2.Zero, canvas);
        root.OverrideSorting = true;
        root.SortingOrder = EditorStyle.DialogOrder;
        // Touchable, so nothing under the question can be pressed meanwhile.
        Panel(root, "Dim", Vector2.Zero, canvas, new Color(0, 0, 0, 0.6f), corner: 0, touchable: true);
        var frame = Panel(root, "Frame", new Vector2(0, 60), new Vector2(860, 420), EditorStyle.Panel, corner: 28);
        frame.OutlineWidth = 3;
        frame.OutlineColor = EditorStyle.ButtonOn;
        // Texts and buttons are children of the root, not of the frame, so moving the frame alone
        // leaves them behind.
        var question = Label(root, "Question", "", new Vector2(0, 180), new Vector2(780, 60), 40);
        var detail = Label(root, "Detail", "", new Vector2(0, 100), new Vector2(780, 80), 28, EditorStyle.InkDim);
        detail.Wrap = true;
        // Declared ahead of the buttons because their handlers capture the variable, which is
        // filled once the component exists.
        EditorConfirm? confirm = null;
        var yes = Button(root, "Yes", "Yes", new Vector2(-180, -40), new Vector2(300, 96), EditorStyle.ButtonDanger, () => confirm?.Answer(true), 34);
        Button(root, "No", "Cancel", new Vector2(180, -40), new Vector2(300, 96), EditorStyle.ButtonPlain, () => confirm?.Answer(false), 34);
        confirm = root.AddComponent<EditorConfirm>(c =>
        {
            c.Question = question;
            c.Detail = detail;
            c.YesButton = yes;
        });
        root.SetActive(false);
        return confirm;
    }
}
