using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Progress.Economy;

/// <summary>One background in the skin selection: its picture, the selection mark, and the lock with the city's name.</summary>
public sealed class SkinSelectBgItem : Behaviour
{
    public Node goSelect = null!;
    public Node Locked = null!;
    public Image Image_Skin = null!;
    public Text LockedText = null!;
    public int skinIndex;
    public Action<int>? clickCallback;
    public bool isLocked;

    public void SetLocked(bool locked)
    {
        isLocked = locked;
        Locked.SetActive(locked);
    }

    public void SetSelected(bool selected) => goSelect.SetActive(selected);

    public void Click() => clickCallback?.Invoke(skinIndex);
}
