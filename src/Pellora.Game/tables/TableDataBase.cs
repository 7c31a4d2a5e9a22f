namespace Pellora.Game.Tables;

/// <summary>What the initializer needs of any table's reader, whatever its row type.</summary>
public abstract class TableDataBase
{
    public virtual void LoadData(string text)
    {
    }
}
