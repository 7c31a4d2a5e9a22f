/*
 * Adapts the dots contract to the static members of `DotManager` and keeps no state of its own.
 * The counter methods read a property and write it back one higher, leaving milestones and saving
 * to its setter.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Framework.Analytics;

namespace Pellora.Game.Analytics;

/// <summary>The game's one dots contract, sent through the dot manager.</summary>
public sealed class DotManagerDots : IAnalyticsDots
{
    public static readonly DotManagerDots Instance = new();

    public void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (parameters.Count == 0)
        {
            DotManager.Dot(name);
            return;
        }

        var group = DotFactory.GetParamGroup();
        for (int i = 0; i < parameters.Count; i++)
        {
            var (key, value) = parameters[i];
            switch (value)
            {
                case int n: group.SetInt(key, n); break;
                case long l: group.SetLong(key, l); break;
                case double d: group.SetDouble(key, d); break;
                case bool b: group.SetBoolean(key, b); break;
                // Other types go out as text, a float or an enum for instance, and null becomes an
                // empty string.
                default: group.SetString(key, value?.ToString() ?? ""); break;
            }
        }

        // This overload checks keys: a single empty key makes `Send` log an error and drop the
        // whole dot.
        DotManager.Dot(name, group);
    }

    public void DotTemplate(string template, string name) => DotManager.DotTemplate(template, name);

    public void AddRound() => DotManager.Round += 1;

    public void AddTotalRound() => DotManager.TotalRound += 1;

    public void AddPropUse(PropType type) => DotManager.AddPropUse(type);

    public void AddOpenChest() => DotManager.OpenChestNum += 1;
}
