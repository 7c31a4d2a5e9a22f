/*
 * Holds the editor's key help as ready-made display text. The strings bind no key themselves, so a
 * changed shortcut also needs its line here edited by hand.
 */
namespace Pellora.Game.Editor;

/// <summary>The keyboard shortcuts, as the help line shows them.</summary>
public static class EditorShortcuts
{
    public static readonly string[] HelpLines =
    [
        "Left-drag paints, right-drag erases (E swaps the left button)   ·   Ctrl+Z undo   ·   Ctrl+Y redo",
        "Ctrl+O open   ·   Ctrl+S save   ·   Ctrl+P play the level (again: back)   ·   Ctrl+C / Ctrl+V copy / paste layer",
        "PgUp / PgDn or the wheel: layer up / down   ·   A / Shift+A add layer on top / bottom   ·   Del delete layer",
        "H / V mirror   ·   R / Shift+R rotate   ·   arrows move   ·   Tab one / all layers   ·   D difficulty",
    ];
}
