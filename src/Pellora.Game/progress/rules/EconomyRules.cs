using System.Globalization;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Progress.Rules;

/// <summary>
/// Every amount of the game's economy in one place: what a win pays, the chest of stars and what is
/// in it, the video gifts, the prices, the free coins and the cool-downs between offers, the daily
/// wheel. The screens and the board flow show and pay what these rules say; the wallet's one
/// transaction moves the coins and props.
/// </summary>
public static class EconomyRules
{
    // ---------------------------------------------------------------- prices

    /// <summary>Coins one prop costs in the shop; a prop in a chest or a gift is worth as much.</summary>
    public const int PropPrice = PropTable.Price;

    // ---------------------------------------------------------------- a win

    public const int CoinsPerStar = 10;

    /// <summary>Coins a win pays: 10 a star at the frontier, the replay amount before it.</summary>
    public static int WinCoins(int world, int level, int stars, bool replay) =>
        replay ? ReplayCoins(world, level, stars) : CoinsPerStar * stars;

    /// <summary>Coins for winning a level again.</summary>
    public static int ReplayCoins(int world, int level, int stars)
    {
        if (world == 0)
        {
            if (level <= 6) return 1;
            if (level <= 14) return 3;
            return 5 * stars;
        }

        if (world == 1)
        {
            if (level <= 14) return 5;
            if (level <= 29) return 10;
        }

        return 5 * stars;
    }

    // ---------------------------------------------------------------- the chest of stars

    /// <summary>Stars that fill the chest.</summary>
    public const int ChestStars = 20;

    /// <summary>The chest's progress line: "7/20".</summary>
    public static string ChestProgressText(int stars) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, ChestStars);

    /// <summary>Whether the stars won since the last chest fill one.</summary>
    public static bool ChestIsFull(int starNums, int lastChestStar) => starNums > 0 && starNums - lastChestStar >= ChestStars;

    /// <summary>The chest's worth in hundreds of coins, by weight: 200 (60), 300 (30), 400 (10).</summary>
    public static Dictionary<int, int> ChestWorthWeights() => new() { [2] = 60, [3] = 30, [4] = 10 };

    /// <summary>How many props a chest of this worth may hold: from (inclusive) and to (exclusive).</summary>
    public static (int Min, int MaxExclusive) ChestPropRange(int worth) =>
        (worth > PropPrice ? 1 : 0, Math.Min(worth / PropPrice + 1, 3));

    /// <summary>The coins beside <paramref name="props"/> props in a chest of this worth.</summary>
    public static int ChestCoins(int worth, int props) => worth - PropPrice * props;

    /// <summary>A chest drawn: its worth by weight, how much of it comes as distinct props, the rest in coins.</summary>
    public static (int Coins, PropType[] Props) DrawChest(Dictionary<int, int> worthWeights)
    {
        int worth = worthWeights.GetRandomWithWeight() * 100;
        var (min, max) = ChestPropRange(worth);
        int k = GameRandom.Source.Range(min, max);
        return (ChestCoins(worth, k), DrawDistinctProps(k));
    }

    // ---------------------------------------------------------------- gifts

    /// <summary><paramref name="count"/> distinct giftable props, each drawn uniformly from those not yet drawn.</summary>
    public static PropType[] DrawDistinctProps(int count)
    {
        var pool = new List<PropType>(PropTable.Giftable);
        var drawn = new PropType[Math.Clamp(count, 0, pool.Count)];
        for (int i = 0; i < drawn.Length; i++)
        {
            int j = GameRandom.Source.Range(0, pool.Count);
            drawn[i] = pool[j];
            pool.RemoveAt(j);
        }

        return drawn;
    }

    /// <summary>Props the prop gift gives for its video.</summary>
    public const int PropGiftCount = 2;

    /// <summary>The coins beside <paramref name="props"/> props in a video gift worth <paramref name="worth"/>: each prop stands for its price.</summary>
    public static int VideoGiftCoins(int worth, int props) => Math.Max(0, worth - PropPrice * props);

    /// <summary>The video chest's gift: 100, 200 or 300 coins, half the time one prop in place of its price of them.</summary>
    public static (int Coins, PropType Prop) DrawVideoGift()
    {
        var random = GameRandom.Source;
        int worth = 100 * random.Range(1, 4);
        int props = random.Range(0, 2);
        var prop = props == 1 ? PropTable.Giftable[random.Range(0, PropTable.Giftable.Length)] : PropType.None;
        return (VideoGiftCoins(worth, props), prop);
    }

    /// <summary>Coins the welcome-back popup gives after a long absence.</summary>
    public const int WelcomeCoins = 1000;

    // ---------------------------------------------------------------- free coins and cool-downs

    /// <summary>The shop's free coins for a video.</summary>
    public const int FreeCoins = 200;

    /// <summary>Between two of the shop's free-coin videos.</summary>
    public static readonly TimeSpan FreeCoinsCoolDown = TimeSpan.FromMinutes(5);

    /// <summary>Between two videos of the lobby's or the level's free chest.</summary>
    public static readonly TimeSpan ChestCoolDown = TimeSpan.FromMinutes(5);

    /// <summary>The level-start prop offer rests this long after its video was watched.</summary>
    public static readonly TimeSpan LevelStartOfferWatchedRest = TimeSpan.FromMinutes(15);

    /// <summary>The level-start prop offer rests this long after every second close.</summary>
    public static readonly TimeSpan LevelStartOfferClosedRest = TimeSpan.FromMinutes(10);

    /// <summary>The prop gift rests this long after its video.</summary>
    public static readonly TimeSpan FreeBoosterRest = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Time left of a cool-down of <paramref name="length"/> that began at <paramref name="last"/>; zero once over.
    /// A start in the future (the clock was set back) counts as now, so at most the full length is ever left.
    /// </summary>
    public static TimeSpan Left(DateTime last, TimeSpan length, DateTime now) => CoolDown.Left(last, length, now);

    /// <summary>
    /// Time left of a rest that ends at <paramref name="until"/> and lasts at most <paramref name="longest"/>;
    /// zero once over. An end further off than that (the clock was set back) counts as the full rest from now.
    /// </summary>
    public static TimeSpan LeftUntil(DateTime until, TimeSpan longest, DateTime now) => Left(until - longest, longest, now);

    /// <summary>
    /// The end of a rest that lasts at most <paramref name="longest"/>: an end further off than that from
    /// now (the clock was set back) is brought in to the full rest from now, so the rest does end.
    /// </summary>
    public static DateTime ClampRestEnd(DateTime until, TimeSpan longest, DateTime now) => until - now > longest ? now + longest : until;

    // ---------------------------------------------------------------- the daily wheel

    /// <summary>Coins of the wheel's seven slots (streak day 0–6 for the daily claim).</summary>
    public static readonly int[] WheelCoins = [50, 100, 150, 200, 250, 300, 350];

    /// <summary>The weights a spin draws the wheel's slots by.</summary>
    public static readonly int[] WheelWeights = [350, 300, 250, 200, 150, 100, 50];
}
