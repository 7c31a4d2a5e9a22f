using System.Reactive.Disposables;
using System.Reactive.Linq;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>Small helpers used across the game: showing and hiding, null tests, random choice and shuffling.</summary>
public static class CorvaneAPIExtension
{
    public const string WeightErrorMessage = "权值计算有误...";

    /// <summary>Activates the component's object; a failure is logged, never passed on.</summary>
    public static void Show(this Component component) => SetActive(component, true);

    public static void Hide(this Component component) => SetActive(component, false);

    public static void Show(this Node node) => SetActive(node, true);

    public static void Hide(this Node node) => SetActive(node, false);

    public static bool IsNull(this object? obj) => obj is null;

    public static bool IsNotNull(this object? obj) => obj is not null;

    /// <summary>An element at a uniformly drawn index; an empty list logs and gives the default.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> list)
    {
        if (list.Count > 0) return list[GameRandom.Source.Range(0, list.Count)];
        LogManager.LogError("GetRandom of an empty list of ", typeof(T).Name);
        return default!;
    }

    /// <summary>
    /// An index drawn by weight, or -1 for an empty list. r is drawn from 0 … sum − 1 and index i takes
    /// start ≤ r ≤ start + weight: both ends count, so a draw on a boundary goes to the earlier index.
    /// </summary>
    public static int GetRandomWithWeight(this IReadOnlyList<int> weights)
    {
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] > 0) sum += weights[i];
        }

        if (sum > 0)
        {
            int r = GameRandom.Source.Range(0, sum);
            int start = 0;
            for (int i = 0; i < weights.Count; i++)
            {
                int w = weights[i];
                // A weight of zero would still own its single boundary point; it must never be drawn.
                if (w <= 0) continue;
                if (start <= r && r <= start + w) return i;
                start += w;
            }
        }

        LogManager.LogError(WeightErrorMessage);
        return -1;
    }

    /// <summary>A key drawn by its weight, in the map's enumeration order; an empty map logs and gives the default.</summary>
    public static T GetRandomWithWeight<T>(this Dictionary<T, int> weightDict)
        where T : notnull
    {
        var keys = new List<T>(weightDict.Count);
        var weights = new List<int>(weightDict.Count);
        foreach (var (key, weight) in weightDict)
        {
            keys.Add(key);
            weights.Add(weight);
        }

        int index = weights.GetRandomWithWeight();
        return index < 0 ? default! : keys[index];
    }

    /// <summary>In place, from the end: for n = count down to 2, swap element n − 1 with a drawn j in 0 … n − 1.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int j = GameRandom.Source.Range(0, n);
            (list[j], list[n - 1]) = (list[n - 1], list[j]);
        }
    }

    /// <summary>
    /// The tween, once it completes: each subscription adds its own completion callback (the tween's
    /// OnComplete is left alone), which emits the tween once and completes. Disposing the subscription
    /// before then kills the tween without completing it.
    /// </summary>
    public static IObservable<Tween> OnCompleteAsObservable(this Tween tween) =>
        Observable.Create<Tween>(observer =>
        {
            bool over = false;
            TweenManager.WhenAll([tween], () =>
            {
                if (over) return;
                over = true;
                observer.OnNext(tween);
                observer.OnCompleted();
            });
            return Disposable.Create(() =>
            {
                // After completion this is the automatic detach; killing a completed tween does nothing.
                over = true;
                tween.Kill(complete: false);
            });
        });

    private static void SetActive(Component component, bool active)
    {
        try
        {
            component.Node.SetActive(active);
        }
        catch (Exception e)
        {
            LogManager.LogError(e);
        }
    }

    private static void SetActive(Node node, bool active)
    {
        try
        {
            node.SetActive(active);
        }
        catch (Exception e)
        {
            LogManager.LogError(e);
        }
    }
}
