using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Rewards;

/// <summary>The props a reward popup can hand out, and how it draws them.</summary>
public static class RewardProps
{
    /// <summary>Hammer, Undo, Hint, Refresh: the props chests and gifts give (the prop table says which).</summary>
    public static IReadOnlyList<PropType> Giftable => PropTable.Giftable;

    /// <summary><paramref name="count"/> distinct props, each drawn uniformly from those not yet drawn.</summary>
    public static PropType[] DrawDistinct(int count)
    {
        return EconomyRules.DrawDistinctProps(count);
    }

    /// <summary>The icon of a prop in the "Items" atlas.</summary>
    public static string IconName(PropType type) => PropTable.IconOf(type);

    /// <summary>Each prop <paramref name="each"/> times, as a payment's list.</summary>
    public static (PropType Type, int Count)[] Each(IEnumerable<PropType> props, int each) => props.Select(p => (p, each)).ToArray();
}
