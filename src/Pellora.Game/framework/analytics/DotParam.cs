/*
 * Holds a key and a value in one reusable object, with a separate field per value type and
 * paramType as the tag naming the field that counts. The setters return the same object so calls
 * chain, and the keyed ones set the key before the value. The getters read their field without
 * checking the tag, so a caller must test the type first. Release readies the object for its next
 * use.
 */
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

    public DotParam SetString(string key, string val) => SetKey(key).SetString(val);
    public DotParam SetInt(string key, int val) => SetKey(key).SetInt(val);
    public DotParam SetLong(string key, long val) => SetKey(key).SetLong(val);
    public DotParam SetDouble(string key, double val) => SetKey(key).SetDouble(val);
    public DotParam SetBoolean(string key, bool val) => SetKey(key).SetBoolean(val);

    /// <summary>
    /// Each typed setter leaves the other value fields alone: after SetInt(5) and then
    /// SetString("a"), intValue is still 5 but the tag says String.
    /// </summary>
    public DotParam SetString(string val) { stringValue = val; return Typed(DotParamType.String); }
    public DotParam SetInt(int val) { intValue = val; return Typed(DotParamType.Int); }
    public DotParam SetLong(long val) { longValue = val; return Typed(DotParamType.Long); }
    public DotParam SetDouble(double val) { doubleValue = val; return Typed(DotParamType.Double); }
    public DotParam SetBoolean(bool val) { booleanValue = val; return Typed(DotParamType.Boolean); }

    private DotParam Typed(DotParamType type)
    {
        paramType = type;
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

    /// <summary>
    /// Number and boolean fields keep their last values; with the tag at None, ToString gives ""
    /// and no type test matches.
    /// </summary>
    public void Release()
    {
        key = null;
        stringValue = null;
        paramType = DotParamType.None;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine: key "t" with 0.5 gives
    /// "t:0.5". The last arm serves Boolean.
    /// </summary>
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
