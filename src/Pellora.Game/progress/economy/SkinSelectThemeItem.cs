using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Progress.Economy;

/// <summary>One tile theme in the skin selection, with its selection mark and lock.</summary>
public sealed class SkinSelectThemeItem : Behaviour
{
    public Node goSelect = null!;
    public Node goLocked = null!;
    public int skinIndex;
    public Action<int>? clickCallback;
    public bool isLocked;

    /// <summary>The theme's frames shown as its preview: three whole tiles.</summary>
    public static readonly string[] PreviewFrames = ["tile1", "tile5", "tile9"];

    public Image[] Tiles = [];

    public void SetLocked(bool locked)
    {
        isLocked = locked;
        goLocked.SetActive(locked);
    }

    public void SetSelected(bool selected) => goSelect.SetActive(selected);

    public void Click() => clickCallback?.Invoke(skinIndex);
}
