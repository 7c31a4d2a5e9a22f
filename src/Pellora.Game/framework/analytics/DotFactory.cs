using Pellora.Game.Foundation;

namespace Pellora.Game.Framework.Analytics;

/// <summary>
/// The pools of dot parameters and groups. A dot is sent many times a level; reusing its objects
/// keeps sending free of garbage. Main thread only, like every dot.
/// </summary>
public static class DotFactory
{
    private static ObjectPool<DotParamGroup>? groups;
    private static ObjectPool<DotParam>? @params;

    static DotFactory() => SingletonTestReset.Register(typeof(DotFactory), ResetForTests);

    public static DotParamGroup GetParamGroup() => Groups.Get();

    /// <summary>Returns the group and every parameter in it.</summary>
    public static void RemoveParamGroup(DotParamGroup? group) => Groups.Release(group);

    public static DotParam GetParam() => Params.Get();

    public static void RemoveParam(DotParam? param) => Params.Release(param);

    private static ObjectPool<DotParamGroup> Groups => groups ??= new ObjectPool<DotParamGroup>(null, g => g.Release(), () => new DotParamGroup(), bcheck: false);

    private static ObjectPool<DotParam> Params => @params ??= new ObjectPool<DotParam>(null, p => p.Release(), () => new DotParam(), bcheck: false);

    /// <summary>Tests only: fresh pools on next use.</summary>
    public static void ResetForTests()
    {
        groups = null;
        @params = null;
    }
}
