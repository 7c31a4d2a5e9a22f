using System.Globalization;

namespace Pellora.Game.Editor;

/// <summary>How many of a level's deals were proven winnable without props.</summary>
public readonly record struct WinnableShare(int Winnable, int Deals)
{
    public bool All => Winnable == Deals;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Winnable without props: {0} of {1} deals{2}", Winnable, Deals, All ? "" : " (the rest lost or not proven in time)");
}
