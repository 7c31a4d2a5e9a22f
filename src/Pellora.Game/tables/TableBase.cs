using System.Reflection;

namespace Pellora.Game.Tables;

/// <summary>A row of a data table; the row classes' public fields are the table file's columns.</summary>
public abstract class TableBase
{
    /// <summary>The value of the row's field <paramref name="fieldName"/>, or null when there is none or it cannot be read.</summary>
    public object? GetFiledValue(string fieldName)
    {
        try
        {
            return GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(this);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
