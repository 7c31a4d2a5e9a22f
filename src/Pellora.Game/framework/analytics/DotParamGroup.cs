using System.Text;

namespace Pellora.Game.Framework.Analytics;

/// <summary>The ordered parameters of one dot. The setters take parameters from the pool and chain.</summary>
public sealed class DotParamGroup
{
    public readonly List<DotParam> dotParams = new(6);

    public DotParamGroup SetString(string key, string val) => AddParam(DotFactory.GetParam().SetString(key, val));

    public DotParamGroup SetInt(string key, int val) => AddParam(DotFactory.GetParam().SetInt(key, val));

    public DotParamGroup SetLong(string key, long val) => AddParam(DotFactory.GetParam().SetLong(key, val));

    public DotParamGroup SetDouble(string key, double val) => AddParam(DotFactory.GetParam().SetDouble(key, val));

    public DotParamGroup SetBoolean(string key, bool val) => AddParam(DotFactory.GetParam().SetBoolean(key, val));

    public DotParamGroup AddParam(DotParam param)
    {
        dotParams.Add(param);
        return this;
    }

    /// <summary>Hands every parameter back to the pool and empties the list.</summary>
    public void Release()
    {
        foreach (var p in dotParams) DotFactory.RemoveParam(p);
        dotParams.Clear();
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var p in dotParams) sb.Append(p).Append("  ");
        return sb.ToString();
    }
}
