/*
 * Draws the extra-slot button in one of three states, picked by RefershUI from values its caller
 * passes in, and hands clicks to one stored callback. MainGamePanel sets that callback in Awake
 * and calls RefershUI when it is enabled and when the prop's count changes.
 */
using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Board.Panels;

/// <summary>The extra-slot button beside the bar: the count owned, or an add, lock or video badge.</summary>
public sealed class TempSlotTileUI : Behaviour, IPointerClickHandler
{
    public Text TextNumber = null!;
    public Node Add = null!;
    public Node Lock = null!;
    public Node AdIcon = null!;
    public Node Number = null!;
    public Node TempTileBg = null!;

    private Action? _clickEventHandler;

    /// <summary>
    /// Replaces the earlier callback; with null, a click does nothing.
    /// </summary>
    public void SetClickEventListener(Action? callback) => _clickEventHandler = callback;

    public void OnPointerClick(PointerEventData data) => _clickEventHandler?.Invoke();

    public void RefershUI(int propNum, bool isLocked, bool canAcquire, bool inUse)
    {
        // Owned or in use outranks locked, so propNum 0 with inUse true still shows the tile and
        // "0". Every branch sets all five nodes, leaving nothing over from the state before.
        if (propNum > 0 || inUse)
        {
            TextNumber.Content = propNum.ToString(CultureInfo.InvariantCulture);
            TempTileBg.SetActive(true);
            Add.SetActive(false);
            AdIcon.SetActive(false);
            Number.SetActive(true);
            Lock.SetActive(false);
        }
        else if (isLocked)
        {
            TempTileBg.SetActive(false);
            Add.SetActive(false);
            AdIcon.SetActive(false);
            Number.SetActive(false);
            Lock.SetActive(true);
        }
        else
        {
            TextNumber.Content = propNum.ToString(CultureInfo.InvariantCulture);
            Add.SetActive(true);
            Lock.SetActive(false);
            AdIcon.SetActive(canAcquire);
            Number.SetActive(true);
            TempTileBg.SetActive(false);
        }
    }
}
