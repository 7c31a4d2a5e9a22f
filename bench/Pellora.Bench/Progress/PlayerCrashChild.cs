using Pellora.Game.Progress.Guides;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Progress;

/// <summary>
/// The child of the "playercrash" benchmark, started as <c>Pellora.Bench player-child crash DIR</c>:
/// the real player manager on DIR, saving a changing full record as fast as it can until it is killed.
/// Each save moves every part of the record together, so a record mixed from two saves shows.
/// </summary>
public static class PlayerCrashChild
{
    public const string Command = "player-child";

    public static int Run(string[] args)
    {
        if (args.Length < 2 || args[0] != "crash")
        {
            Console.Error.WriteLine($"usage: {Command} crash DIR");
            return 2;
        }

        using var storage = GameStorage.Open(args[1], TimeSpan.FromSeconds(10), new ConsoleEngineLog());
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        var manager = PlayerManager.Instance;
        manager.Init();
        var data = manager.playerData;
        if (data.starNumList.Count == 0) FullPlayerRecord.Fill(data, Epoch);

        Step(data);
        manager.SaveData();
        Console.Out.WriteLine($"ready {data.CoinNumber}");
        Console.Out.Flush();
        while (true)
        {
            Step(data);
            manager.SaveData();
        }
    }

    /// <summary>The fixed start of the cool-downs, so a reader can tell what each save must hold.</summary>
    public static DateTime Epoch { get; } = new(2026, 1, 1, 0, 0, 0);

    /// <summary>Save number n (the coins) decides every other field that changes.</summary>
    public static void Step(PlayerData data)
    {
        int n = ++data.CoinNumber;
        data.HintItemNumber = n % 50;
        int level = n % LevelIndex.TotalLevels;
        data.starNumList[level] = 1 + n % 3;
        data.starNums = data.starNumList.Sum();
        foreach (var type in Enum.GetValues<ERVType>()) data.RvCdTimeDict[type] = Epoch.AddMinutes(n);
    }

    /// <summary>Null when the record is one a save of the child wrote, else what is wrong.</summary>
    public static string? Check(PlayerData data)
    {
        if (PlayerDataCheck.FindProblem(data) is { } problem) return problem;
        int n = data.CoinNumber;
        if (data.HintItemNumber != n % 50) return $"save {n} holds the hints of another save";
        if (data.starNumList.Count != LevelIndex.TotalLevels || data.starNums != data.starNumList.Sum()) return $"save {n} has stars that do not add up";
        if (data.starNumList[n % LevelIndex.TotalLevels] != 1 + n % 3) return $"save {n} lacks its own star";
        if (data.RvCdTimeDict.Count != Enum.GetValues<ERVType>().Length || data.RvCdTimeDict.Values.Any(t => t != Epoch.AddMinutes(n)))
            return $"save {n} has cool-downs of another save";
        return null;
    }
}
