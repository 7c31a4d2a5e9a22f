using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Level;

/// <summary>
/// Deals the pictures of a level at run time and measures how hard a deal is. Pictures go out in
/// whole triples; the measure is the average cost of how many layers apart each triple's tiles lie.
/// Holds no state of its own: every call works on its own scratch and the random source it is given
/// (the shared game source by default), so the bot can deal on several threads at once.
/// </summary>
public sealed class GameStrategyLogic
{
    /// <summary>Deals tried at level start to land in the window under the level's target.</summary>
    public const int PictureAttempts = 100;

    /// <summary>How far under the target a deal may measure and still be played.</summary>
    public const float HardNumberWindow = 30f;

    /// <summary>Deals averaged for the editor's suggested hard number.</summary>
    public const int AverageDeals = 3000;

    // Cost of a layer distance d inside a triple: (d³ + 3d² + 14d) / 12.
    private static readonly float[] hardFactors =
    [
        0f, 1.5f, 4f, 8f, 14f, 22.5f, 34f, 49f, 68f, 91.5f, 120f,
        154f, 194f, 240.5f, 294f, 355f, 424f, 501.5f, 588f, 684f, 790f,
    ];

    // Indexed by EasyLevel 1 … 10.
    private static readonly float[] hardNumberFactors = [0.8f, 0.8f, 0.7f, 0.7f, 0.6f, 0.6f, 0.6f, 0.5f, 0.5f, 0.5f];

    private const string BrokenGroupMessage = "匹配方块数不为3，地图一定有错误，需要检查！！！";

    public static GameStrategyLogic Instance { get; } = new();

    public float GetHardFactor(int index) =>
        index >= 0 && index < hardFactors.Length ? hardFactors[index] : hardFactors[^1];

    public float GetHardNumberFactor(int easyLevel) =>
        easyLevel >= 1 && easyLevel <= hardNumberFactors.Length ? hardNumberFactors[easyLevel - 1] : 1f;

    /// <summary>The easiest grades deal one picture fewer.</summary>
    public int GetTileTypeDecrease(int easyLevel) => easyLevel > 7 ? 1 : 0;

    /// <summary>Easy triples planted near the top for a grade: how many, and among how many last pool entries.</summary>
    public static (int Triples, int AmongLast) GetPlantedTriples(int easyLevel) => easyLevel switch
    {
        1 or 5 or 8 => (1, 5),
        2 or 3 or 6 or 9 => (2, 8),
        4 or 7 or 10 => (2, 12),
        _ => (0, 0),
    };

    /// <summary>Deals the pictures of a level until the measure falls just under its target; the last deal stays.</summary>
    public void CreateTilePicture(MapModel curMM, IRandomSource? random = null) => CreateTilePictureCountingAttempts(curMM, random);

    /// <summary>As <see cref="CreateTilePicture"/>, telling how many deals it took.</summary>
    internal int CreateTilePictureCountingAttempts(MapModel curMM, IRandomSource? random = null)
    {
        var rnd = random ?? GameRandom.Source;
        var buffers = new DealBuffers();
        float target = curMM.HardNumber;
        int easy = curMM.EasyLevel;
        int typeCount = curMM.TileTypeNumber - GetTileTypeDecrease(easy);
        for (int attempt = 0; attempt < PictureAttempts; attempt++)
        {
            Deal(curMM, typeCount, easy, rnd, buffers);
            float h = CalHardNumber(curMM);
            if (target - HardNumberWindow < h && h < target) return attempt + 1;
        }

        return PictureAttempts;
    }

    /// <summary>
    /// As <see cref="CreateTilePicture"/>, but of the deals that land in the window the first that
    /// <paramref name="judge"/> proves winnable is kept. When the budget runs out, or no in-window deal
    /// is proven, the first in-window deal is put back (the one the plain rule keeps); with none in
    /// the window the last deal stays, as in the plain rule. Tells the number of the deal kept, so
    /// <see cref="ReplayDeal"/> can deal it again from the same random source without the judge.
    /// </summary>
    public int CreateFairTilePicture(MapModel curMM, IDealJudge judge, TimeSpan budget, IRandomSource? random = null)
    {
        var rnd = random ?? GameRandom.Source;
        long now = Stopwatch.GetTimestamp();
        double ticks = Math.Max(0, budget.TotalSeconds) * Stopwatch.Frequency;
        long deadline = ticks >= long.MaxValue - (double)now ? long.MaxValue : now + (long)ticks;
        var buffers = new DealBuffers();
        float target = curMM.HardNumber;
        int easy = curMM.EasyLevel;
        int typeCount = curMM.TileTypeNumber - GetTileTypeDecrease(easy);
        List<int>? firstInWindow = null;
        int firstAttempt = PictureAttempts;
        for (int attempt = 0; attempt < PictureAttempts; attempt++)
        {
            Deal(curMM, typeCount, easy, rnd, buffers);
            float h = CalHardNumber(curMM);
            if (!(target - HardNumberWindow < h && h < target)) continue;
            if (firstInWindow == null)
            {
                firstInWindow = ReadPictures(curMM);
                firstAttempt = attempt + 1;
            }

            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) break;
            if (judge.IsProvenWinnable(curMM, TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency))) return attempt + 1;
        }

        if (firstInWindow != null) WritePictures(curMM, firstInWindow);
        return firstAttempt;
    }

    /// <summary>
    /// Deals again the <paramref name="attempt"/>-th deal (from 1) that <paramref name="random"/>
    /// gives for this level: the deal either rule kept, given the source it started from.
    /// </summary>
    public void ReplayDeal(MapModel curMM, IRandomSource random, int attempt)
    {
        var buffers = new DealBuffers();
        int typeCount = curMM.TileTypeNumber - GetTileTypeDecrease(curMM.EasyLevel);
        int deals = Math.Clamp(attempt, 1, PictureAttempts);
        for (int i = 0; i < deals; i++) Deal(curMM, typeCount, curMM.EasyLevel, random, buffers);
    }

    private static List<int> ReadPictures(MapModel map)
    {
        var list = new List<int>(map.GetTileCount());
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values) list.Add(tile.TileType);
        }

        return list;
    }

    private static void WritePictures(MapModel map, List<int> pictures)
    {
        int i = 0;
        foreach (var layer in map.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values) tile.TileType = pictures[i++];
        }
    }

    /// <summary>One random deal of <paramref name="typeCount"/> pictures.</summary>
    public void CreateTileTypeStrategy(MapModel curMM, int typeCount, int easyLevel, IRandomSource? random = null) =>
        Deal(curMM, typeCount, easyLevel, random ?? GameRandom.Source, new DealBuffers());

    /// <summary>
    /// The hard number of the current deal. Tiles are grouped greedily from the top: each triple is the
    /// first ungrouped tile in top-down order with the next two ungrouped tiles of its picture.
    /// </summary>
    public float CalHardNumber(MapModel curMM)
    {
        // Grouping that way takes, for every picture, its occurrences in top-down order three at a
        // time; so one pass keeping each picture's open triple gives the same triples as rescanning
        // from the top for each one. Every cost is a multiple of 0.5, so the float sum is exact in any order.
        const int Direct = 64;
        Span<int> count = stackalloc int[Direct];
        Span<int> first = stackalloc int[Direct];
        Span<int> second = stackalloc int[Direct];
        count.Clear();
        Dictionary<int, (int Count, int First, int Second)>? others = null;

        float sum = 0f;
        int total = 0;
        var layers = curMM.MapData;
        for (int li = layers.Count - 1; li >= 0; li--)
        {
            foreach (var tile in layers[li].TileModelDict.Values)
            {
                total++;
                tile.HasBeenCal = true;
                int type = tile.TileType;
                int n, a, b;
                if ((uint)type < Direct)
                {
                    n = count[type];
                    a = first[type];
                    b = second[type];
                }
                else
                {
                    others ??= new Dictionary<int, (int, int, int)>();
                    others.TryGetValue(type, out var o);
                    (n, a, b) = o;
                }

                switch (n % 3)
                {
                    case 0: a = li; break;
                    case 1: b = li; break;
                    default: sum += GetHardFactor(Math.Abs(a - b)) + GetHardFactor(Math.Abs(b - li)) + GetHardFactor(Math.Abs(a - li)); break;
                }

                n++;
                if ((uint)type < Direct)
                {
                    count[type] = n;
                    first[type] = a;
                    second[type] = b;
                }
                else
                {
                    others![type] = (n, a, b);
                }
            }
        }

        // A picture without whole triples leaves one short group: the level is broken.
        for (int t = 0; t < Direct; t++)
        {
            if (count[t] % 3 != 0) LogManager.LogError(BrokenGroupMessage);
        }

        if (others != null)
        {
            foreach (var o in others.Values)
            {
                if (o.Count % 3 != 0) LogManager.LogError(BrokenGroupMessage);
            }
        }

        int triples = total / 3;
        return triples == 0 ? 0f : sum * 100f / triples;
    }

    /// <summary>The editor's suggested hard number: the mean over many random deals, eased by the grade.</summary>
    public int CalLevelAvgHardNumber(MapModel curMM, int typeCount, int easyLevel, IRandomSource? random = null)
    {
        var rnd = random ?? GameRandom.Source;
        float f = GetHardNumberFactor(easyLevel);
        long start = Stopwatch.GetTimestamp();
        var buffers = new DealBuffers();
        int dealt = typeCount - GetTileTypeDecrease(easyLevel);
        var values = new float[AverageDeals];
        double sum = 0;
        for (int i = 0; i < AverageDeals; i++)
        {
            Deal(curMM, dealt, easyLevel, rnd, buffers);
            values[i] = CalHardNumber(curMM);
            sum += values[i];
        }

        double mean = sum / AverageDeals;
        double squares = 0;
        foreach (var v in values) squares += (v - mean) * (v - mean);
        double sd = Math.Sqrt(squares / AverageDeals);

        LogManager.LogError("HardNumber 平均值：", mean);
        LogManager.LogError("HardNumber 标准差：", sd);
        LogManager.Log("时间开销：", Stopwatch.GetElapsedTime(start).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture), "ms");
        return ScaleHardNumber(f, (float)mean);
    }

    /// <summary>The eased mean, truncated toward zero.</summary>
    internal static int ScaleHardNumber(float factor, float mean) => (int)(factor * mean);

    /// <summary>
    /// Plants <paramref name="sameTypeCount"/> easy triples among the last <paramref name="insertCount"/>
    /// pool entries: the first three occurrences of the first different types, in pool order, are
    /// swapped onto distinct random places there.
    /// </summary>
    public void SwapTypePool(List<int> typePool, int sameTypeCount, int insertCount, IRandomSource? random = null)
    {
        var buffers = new DealBuffers();
        SwapTypePool(typePool, sameTypeCount, insertCount, random ?? GameRandom.Source, buffers.Chosen, buffers.Targets);
    }

    /// <summary>The abstract types 1 … typeCount in rotation, three at a time, until every tile has one.</summary>
    internal static void BuildTypePool(List<int> pool, int tiles, int typeCount)
    {
        pool.Clear();
        pool.EnsureCapacity(tiles + 2);
        int a = 1;
        while (pool.Count < tiles)
        {
            pool.Add(a);
            pool.Add(a);
            pool.Add(a);
            a = a + 1 > typeCount ? 1 : a + 1;
        }
    }

    /// <summary>From the end: pick k in [0, n) and swap it with n − 1.</summary>
    internal static void Shuffle(List<int> list, IRandomSource rnd)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int n = span.Length; n >= 2; n--)
        {
            int k = rnd.Range(0, n);
            (span[k], span[n - 1]) = (span[n - 1], span[k]);
        }
    }

    private void Deal(MapModel curMM, int typeCount, int easyLevel, IRandomSource rnd, DealBuffers buffers)
    {
        // Outside 1 … 15 the picture list could not cover the pool; the loader refuses such levels.
        typeCount = Math.Clamp(typeCount, 1, ConstantManager.MAX_TILE_TYPE);
        var pool = buffers.Pool;
        BuildTypePool(pool, curMM.GetTileCount(), typeCount);
        Shuffle(pool, rnd);

        var (triples, amongLast) = GetPlantedTriples(easyLevel);
        if (triples > 0) SwapTypePool(pool, triples, amongLast, rnd, buffers.Chosen, buffers.Targets);

        // The merge tutorial of the very first level points at its last three tiles.
        if (curMM.WorldID == 0 && curMM.LevelID == 0) SwapTypePool(pool, 1, 3, rnd, buffers.Chosen, buffers.Targets);

        var pictures = buffers.Pictures;
        pictures.Clear();
        if (curMM.WorldID > 0 || curMM.LevelID > 6)
        {
            int m = Math.Min(ConstantManager.MAX_TILE_TYPE, typeCount + (typeCount + 2) / 3);
            for (int p = 1; p <= m; p++) pictures.Add(p);
            Shuffle(pictures, rnd);
        }
        else
        {
            for (int p = 1; p <= typeCount; p++) pictures.Add(p);
        }

        // Bottom layer first, so the end of the pool (the planted triples) lands on the top layers.
        int i = 0;
        foreach (var layer in curMM.MapData)
        {
            foreach (var tile in layer.TileModelDict.Values) tile.TileType = pictures[pool[i++] - 1];
        }
    }

    private static void SwapTypePool(List<int> pool, int sameTypeCount, int insertCount, IRandomSource rnd, List<int> chosen, List<int> targets)
    {
        int len = pool.Count;
        insertCount = Math.Clamp(insertCount, 0, len);
        int want = 3 * Math.Clamp(sameTypeCount, 0, insertCount / 3);
        chosen.Clear();
        targets.Clear();

        while (chosen.Count < want)
        {
            // Every index before the first entry of a new type holds a type already chosen, so the
            // first three of the new type are that entry and the next two of its value after it.
            int start = -1;
            for (int i = 0; i < len && start < 0; i++)
            {
                if (!HasChosenValue(pool, chosen, pool[i])) start = i;
            }

            if (start < 0) break; // fewer different types than triples asked for
            int v = pool[start];
            int mark = chosen.Count;
            chosen.Add(start);
            for (int i = start + 1; i < len && chosen.Count - mark < 3; i++)
            {
                if (pool[i] == v) chosen.Add(i);
            }

            if (chosen.Count - mark < 3)
            {
                // A type without a whole triple (not a pool the dealing builds): plant what is whole.
                chosen.RemoveRange(mark, chosen.Count - mark);
                break;
            }
        }

        want = chosen.Count;
        while (targets.Count < want)
        {
            int t = rnd.Range(len - insertCount, len);
            if (!targets.Contains(t)) targets.Add(t);
        }

        for (int j = 0; j < want; j++)
        {
            int a = chosen[j], b = targets[j];
            (pool[a], pool[b]) = (pool[b], pool[a]);

            // A chosen entry that sat on an earlier target has just moved to a; follow it, or the
            // swap would carry a stranger onto its target and break the triple.
            for (int k = j + 1; k < want; k++)
            {
                if (chosen[k] == b) chosen[k] = a;
            }
        }
    }

    private static bool HasChosenValue(List<int> pool, List<int> chosen, int value)
    {
        foreach (int c in chosen)
        {
            if (pool[c] == value) return true;
        }

        return false;
    }
}
