using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Board;

/// <summary>Stands in for the audio and the dot manager of a level, and remembers what they were asked.</summary>
public sealed class RecordingBoardServices : IGameAudio, IAnalyticsDots
{
    public List<string> Sounds { get; } = new();

    public int Vibrations { get; private set; }

    /// <summary>Every dot in order: plain ones by name, template ones as "template/name".</summary>
    public List<string> Dots { get; } = new();

    public int Rounds { get; private set; }

    public int TotalRounds { get; private set; }

    public void PlaySound(string name) => Sounds.Add(name);

    public void Vibrate() => Vibrations++;

    /// <summary>The plain dots' parameters, by the dot's place in <see cref="Dots"/>.</summary>
    public List<(string Name, Dictionary<string, object> Parameters)> Sent { get; } = new();

    public void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        Dots.Add(name);
        Sent.Add((name, parameters.ToDictionary(p => p.Key, p => p.Value)));
    }

    public void DotTemplate(string template, string name) => Dots.Add(template + "/" + name);

    public void AddRound() => Rounds++;

    public void AddTotalRound() => TotalRounds++;

    /// <summary>Paid prop uses, in order.</summary>
    public List<PropType> PropUses { get; } = new();

    public void AddPropUse(PropType type) => PropUses.Add(type);

    /// <summary>Chests awarded.</summary>
    public int OpenChests { get; private set; }

    public void AddOpenChest() => OpenChests++;
}
