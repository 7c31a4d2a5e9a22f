using Pellora.Engine.Input;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

/// <summary>The desktop's keys for the props (the prop table names each one); the buttons' tooltips and the help line read them here.</summary>
public static class PropShortcuts
{
    public const Key CancelHammer = Key.Escape;

    /// <summary>"Keys: U undo   H hint   M hammer   S shuffle".</summary>
    public static readonly string PropKeysHelp = "Keys: " + string.Join("   ", PropTable.Bar.Select(p => p.Key + " " + p.KeyName));

    public const string HammerKeyHelp = "Esc put the hammer away";

    /// <summary>"Keys: U undo   H hint   M hammer   S shuffle   Esc put the hammer away".</summary>
    public static readonly string HelpLine = PropKeysHelp + "   " + HammerKeyHelp;

    /// <summary>The same on two lines, the hammer's key on the second, where there is room for a larger print.</summary>
    public static readonly string HelpTwoLines = PropKeysHelp + "\n" + HammerKeyHelp;

    /// <summary>The prop a key presses, or <see cref="PropType.None"/>.</summary>
    public static PropType PropOf(Key key) => PropTable.PropOf(key);

    /// <summary>The key of a prop's button ("U"), for its tooltip; empty for a prop without one.</summary>
    public static string KeyOf(PropType prop) => PropTable.Of(prop) is { OnBar: true } row ? row.Key.ToString() : "";
}
