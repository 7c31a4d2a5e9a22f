using System.Globalization;

namespace Pellora.Game.Editor;

/// <summary>How many deals of a level the solver found winnable without props, lost, or could not decide.</summary>
public readonly record struct WinnableShare(int Winnable, int NotWinnable, int Undecided)
{
    public int Deals => Winnable + NotWinnable + Undecided;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Winnable without props: {0} of {1} deals{2}", Winnable, Deals, Undecided > 0 ? $" ({Undecided} undecided)" : "");
}
