using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>Ad requests answered at once with a set result, or held until the test answers them.</summary>
public sealed class RecordingAds : IAdRequests
{
    public bool RvResult { get; set; } = true;

    /// <summary>Keep video requests pending until <see cref="AnswerRv"/>.</summary>
    public bool HoldRv { get; set; }

    public List<bool> Inters { get; } = new();

    public List<ERVType> Videos { get; } = new();

    private readonly List<Action<bool>?> pending = new();

    public void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete)
    {
        Inters.Add(ignoreLevelLimit);
        onComplete?.Invoke(false);
    }

    public void PlayRv(ERVType type, Action<bool>? onComplete)
    {
        Videos.Add(type);
        if (HoldRv) pending.Add(onComplete);
        else onComplete?.Invoke(RvResult);
    }

    public void AnswerRv(bool ok)
    {
        var all = pending.ToList();
        pending.Clear();
        foreach (var p in all) p?.Invoke(ok);
    }
}
