using Pellora.Engine.Input;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

/// <summary>The desktop's keys for the props; the buttons' tooltips and the help line read them here.</summary>
public static class PropShortcuts
{
    public const Key CancelHammer = Key.Escape;

    private static readonly (Key Key, PropType Prop, string Name)[] Keys =
    [
        (Key.U, PropType.Undo, "undo"),
        (Key.H, PropType.Hint, "hint"),
        (Key.M, PropType.Hammer, "hammer"),
        (Key.S, PropType.Refresh, "shuffle"),
    ];

    /// <summary>"Keys: U undo   H hint   M hammer   S shuffle   Esc put the hammer away".</summary>
    public static readonly string HelpLine =
        "Keys: " + string.Join("   ", Array.ConvertAll(Keys, k => k.Key + " " + k.Name)) + "   Esc put the hammer away";

    /// <summary>The prop a key presses, or <see cref="PropType.None"/>.</summary>
    public static PropType PropOf(Key key)
    {
        foreach (var k in Keys)
        {
            if (k.Key == key) return k.Prop;
        }

        return PropType.None;
    }

    /// <summary>The key of a prop's button ("U"), for its tooltip; empty for a prop without one.</summary>
    public static string KeyOf(PropType prop)
    {
        foreach (var k in Keys)
        {
            if (k.Prop == prop) return k.Key.ToString();
        }

        return "";
    }
}
