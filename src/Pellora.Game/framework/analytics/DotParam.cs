using System.Globalization;

namespace Pellora.Game.Framework.Analytics;

/// <summary>One parameter of a dot: a key and one typed value. Pooled by <see cref="DotFactory"/>.</summary>
public sealed class DotParam
{
    public string? key;
    public DotParamType paramType;
    public bool booleanValue;
    public int intValue;
    public long longValue;
    public double doubleValue;
    public string? stringValue;

    public DotParam SetString(string key, string val)
    {
        this.key = key;
        return SetString(val);
    }

    public DotParam SetInt(string key, int val)
    {
        this.key = key;
        return SetInt(val);
    }

    public DotParam SetLong(string key, long val)
    {
        this.key = key;
        return SetLong(val);
    }

    public DotParam SetDouble(string key, double val)
    {
        this.key = key;
        return SetDouble(val);
    }

    public DotParam SetBoolean(string key, bool val)
    {
        this.key = key;
        return SetBoolean(val);
    }

    public DotParam SetString(string val)
    {
        stringValue = val;
        paramType = DotParamType.String;
        return this;
    }

    public DotParam SetInt(int val)
    {
        intValue = val;
        paramType = DotParamType.Int;
        return this;
    }

    public DotParam SetLong(long val)
    {
        longValue = val;
        paramType = DotParamType.Long;
        return this;
    }

    public DotParam SetDouble(double val)
    {
        doubleValue = val;
        paramType = DotParamType.Double;
        return this;
    }

    public DotParam SetBoolean(bool val)
    {
        booleanValue = val;
        paramType = DotParamType.Boolean;
        return this;
    }

    public DotParam SetKey(string val)
    {
        key = val;
        return this;
    }

    public string? GetKey() => key;

    public DotParamType GetParamType() => paramType;

    public string? GetString() => stringValue;

    public int GetInt() => intValue;

    public long GetLong() => longValue;

    public double GetDouble() => doubleValue;

    public bool GetBoolean() => booleanValue;

    public bool IsString() => paramType == DotParamType.String;

    public bool IsInt() => paramType == DotParamType.Int;

    public bool IsLong() => paramType == DotParamType.Long;

    public bool IsDouble() => paramType == DotParamType.Double;

    public bool IsBoolean() => paramType == DotParamType.Boolean;

    public void Release()
    {
        key = null;
        stringValue = null;
        paramType = DotParamType.None;
    }

    public override string ToString() => paramType switch
    {
        DotParamType.None => "",
        DotParamType.String => key + ":" + stringValue,
        DotParamType.Int => key + ":" + intValue.ToString(CultureInfo.InvariantCulture),
        DotParamType.Long => key + ":" + longValue.ToString(CultureInfo.InvariantCulture),
        DotParamType.Double => key + ":" + doubleValue.ToString(CultureInfo.InvariantCulture),
        _ => key + ":" + (booleanValue ? "True" : "False"),
    };
}
