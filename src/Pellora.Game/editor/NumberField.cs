using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Editor;

/// <summary>
/// A whole number the designer types or steps with − and +: a click on the number starts typing,
/// Enter or Tab takes it, Escape drops it. Values outside the range are refused with the range.
/// </summary>
public sealed class NumberField : Behaviour
{
    public const int MaxDigits = 4;

    public Text Title = null!;
    public Text Value = null!;
    public Box Face = null!;

    private string typed = "";

    public int Min { get; set; }

    public int Max { get; set; } = 9999;

    /// <summary>The number as shown; the owner sets it from the model.</summary>
    public int Current { get; private set; }

    public bool Focused { get; private set; }

    /// <summary>A new value to take; the owner applies it and shows the model's value again.</summary>
    public event Action<int>? Committed;

    /// <summary>A typed value outside the range, with the words to show.</summary>
    public event Action<string>? Refused;

    public event Action<NumberField>? FocusTaken;

    public void Show(int value)
    {
        Current = value;
        if (!Focused) Value.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Focus()
    {
        if (Focused) return;
        Focused = true;
        typed = "";
        Value.Content = "_";
        Face.Color = EditorStyle.FieldFocus;
        FocusTaken?.Invoke(this);
    }

    /// <summary>Takes what was typed (nothing typed keeps the value).</summary>
    public void Commit()
    {
        if (!Focused) return;
        var text = typed;
        Unfocus();
        if (text.Length == 0) return;
        int n = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        Set(n);
    }

    public void Cancel() => Unfocus();

    public void Step(int by)
    {
        Commit();
        Set(Current + by);
    }

    /// <summary>Reads this frame's keys while focused; true when it took them (the shortcuts then wait).</summary>
    public bool HandleKeys(KeyboardInput keys)
    {
        if (!Focused) return false;
        foreach (var ch in keys.Typed)
        {
            if (char.IsAsciiDigit(ch) && typed.Length < MaxDigits) typed += ch;
        }

        foreach (var press in keys.Pressed)
        {
            switch (press.Key)
            {
                case Key.Backspace:
                    if (typed.Length > 0) typed = typed[..^1];
                    break;
                case Key.Enter or Key.Tab:
                    Commit();
                    return true;
                case Key.Escape:
                    Cancel();
                    return true;
            }
        }

        Value.Content = typed + "_";
        return true;
    }

    private void Set(int n)
    {
        if (n < Min || n > Max)
        {
            Refused?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0} takes {1} to {2}, not {3}.", Title.Content, Min, Max, n));
            return;
        }

        Committed?.Invoke(n);
    }

    private void Unfocus()
    {
        Focused = false;
        typed = "";
        Face.Color = EditorStyle.Field;
        Value.Content = Current.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Title above, then − [number] +.</summary>
    public static NumberField Build(Node parent, string name, string title, Vector2 position, float width)
    {
        var root = EditorWidgets.Child(parent, name, position, new Vector2(width, 120));
        var titleText = EditorWidgets.Label(root, "Title", title, new Vector2(0, 38), new Vector2(width, 40), EditorStyle.SmallText, EditorStyle.InkDim);
        float box = width - 2 * 70;
        var face = EditorWidgets.Panel(root, "Face", new Vector2(0, -18), new Vector2(box, 64), EditorStyle.Field, touchable: true);
        var value = EditorWidgets.Label(face.Node, "Value", "0", Vector2.Zero, new Vector2(box - 10, 56), 36, EditorStyle.InkDark);
        NumberField? field = null;
        EditorWidgets.Button(root, "Less", "−", new Vector2(-(box / 2 + 36), -18), new Vector2(60, 64), EditorStyle.ButtonPlain, () => field?.Step(-1), 40);
        EditorWidgets.Button(root, "More", "+", new Vector2(box / 2 + 36, -18), new Vector2(60, 64), EditorStyle.ButtonPlain, () => field?.Step(1), 40);
        field = root.AddComponent<NumberField>(f =>
        {
            f.Title = titleText;
            f.Value = value;
            f.Face = face;
        });
        var listener = face.Node.AddComponent<PointerListener>();
        listener.Click += _ => field.Focus();
        return field;
    }
}
