using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>
/// The "Fair deals" setting. Off (the default), a level start deals exactly as
/// <see cref="GameStrategyLogic.CreateTilePicture"/> does. On, among the deals that land in the
/// difficulty window the first one the judge proves winnable is taken; when the budget runs out
/// first, the deal is the one the plain rule would have kept. Stored in the settings store under
/// <see cref="SettingKey"/> (the settings popup toggles <see cref="IsOn"/>).
/// </summary>
public static class FairDeals
{
    public const string SettingKey = "fairdeals";

    /// <summary>Time a level start may spend on dealing and proving, so it stays under 50 ms.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(35);

    private static IDealJudge? judge;

    static FairDeals() => SingletonTestReset.Register(typeof(FairDeals), () => judge = null);

    /// <summary>The prover; the executable installs the auto-play solver. Without one the setting has no effect.</summary>
    public static IDealJudge? Judge
    {
        get => judge;
        set => judge = value;
    }

    public static bool IsOn
    {
        get => TileTools.Settings.TryGetInt(SettingKey, out int v) && v == 1;
        set => TileTools.Settings.SetInt(SettingKey, value ? 1 : 0);
    }

    /// <summary>Deals a level at its start: fairly when the setting is on and a judge is installed. Tells the number of the deal kept.</summary>
    public static int Deal(MapModel map, IRandomSource? random = null)
    {
        var j = judge;
        if (j != null && IsOn) return GameStrategyLogic.Instance.CreateFairTilePicture(map, j, Budget, random);
        return GameStrategyLogic.Instance.CreateTilePictureCountingAttempts(map, random);
    }
}
