using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Ctrl and + / - / 0 change the UI scale from any screen, as a browser's zoom does; the screens
/// re-lay at once and a toast says the size now (or that it is at its end already).
/// </summary>
public sealed class UiScaleKeys : Behaviour
{
    private UiScale scale = null!;
    private Action<string> say = null!;

    /// <param name="uiScale">The player's UI scale.</param>
    /// <param name="toast">Shows a short message over the screen.</param>
    public void Bind(UiScale uiScale, Action<string> toast)
    {
        scale = uiScale;
        say = toast;
    }

    protected override void Update(float deltaTime)
    {
        var keys = Node.Scene?.Keyboard;
        if (keys == null || scale == null) return;
        if (keys.WasPressed(Key.Equal, KeyModifiers.Control) || keys.WasPressed(Key.Plus, KeyModifiers.Control)) Tell(scale.Larger(), "largest");
        else if (keys.WasPressed(Key.Minus, KeyModifiers.Control)) Tell(scale.Smaller(), "smallest");
        else if (keys.WasPressed(Key.D0, KeyModifiers.Control)) Tell(scale.Reset(), "smallest");
    }

    private void Tell(bool changed, string end) =>
        say(changed ? "Screen size " + scale.Caption : "Screen size " + scale.Caption + " is the " + end);
}
