using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// One prop button: a lock while the prop is not yet open in this level, otherwise its icon with
/// the count, or a "+" when the player has none (a press then opens the shop). The hint marker
/// flashes when the player has been idle.
/// </summary>
public sealed class MainGamePropItem : Behaviour
{
    public const float HintSeconds = 0.5f;

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    /// <summary>How long a locked button's note stays up after a press.</summary>
    public const float LockedNoteSeconds = 1.6f;

    public PropType propType;
    public Node? hint;
    public Text textNumber = null!;
    public Node goNumber = null!;
    public Node goAdd = null!;
    public Node locked = null!;
    public Node icon = null!;
    public bool isLocked;

    /// <summary>The note over a locked button, "Unlocks at level 1-4", shown for a moment after a press.</summary>
    public Text? lockedNote;

    /// <summary>The plate behind the note, shown and hidden with it.</summary>
    public Node? lockedNotePlate;

    private IDisposable? subscription;
    private uint hintTimer;
    private uint noteTimer;

    protected override void Awake()
    {
        goNumber = Node.Find("Number")!;
        goAdd = Node.Find("Add")!;
        locked = Node.Find("Locked")!;
        icon = Node.Find("Icon")!;
        // The search includes inactive nodes because the count may be hidden at this point.
        textNumber = goNumber.GetComponentInChildren<Text>(includeInactive: true)!;
        // Needs the nodes found above, and propType already set.
        RefreshUI();
        subscription = EventManager.Register<GameEvent.PropNumberChanged>().Subscribe(e => OnPropNumChanged(e.propType));
    }

    protected override void OnDestroy() => subscription?.Dispose();

    public void RefreshUI()
    {
        int count = Players.Wallet.GetPropNum(propType);
        isLocked = Players.IsPropLocked(propType);

        locked.SetActive(isLocked);
        if (isLocked)
        {
            icon.SetActive(false);
            goNumber.SetActive(false);
            goAdd.SetActive(false);
            hint?.SetActive(false);
            return;
        }

        icon.SetActive(true);
        textNumber.Content = count.ToString(CultureInfo.InvariantCulture);
        goNumber.SetActive(count > 0);
        goAdd.SetActive(count <= 0);
    }

    public void OnPropNumChanged(PropType type)
    {
        // The event goes to every subscribed button, so other props' changes are dropped here.
        if (type == propType) RefreshUI();
    }

    public void ShowLockedNote(string text)
    {
        if (lockedNote == null) return;
        lockedNote.Content = text;
        lockedNotePlate?.SetActive(true);
        if (noteTimer != 0) AsyncProcessorManager.RemoveProcessor(noteTimer);
        noteTimer = AsyncProcessorManager.AddTimeProcessor(LockedNoteSeconds, () =>
        {
            noteTimer = 0;
            lockedNotePlate?.SetActive(false);
        });
    }

    public void ShowHint()
    {
        if (isLocked || hint == null) return;
        hint.SetActive(true);
        // A repeated hint restarts the time: shown at 0 s and again at 0.3 s, the marker goes out
        // at 0.8 s, where the first timer would have hidden it at 0.5 s.
        if (hintTimer != 0) AsyncProcessorManager.RemoveProcessor(hintTimer);
        hintTimer = AsyncProcessorManager.AddTimeProcessor(HintSeconds, () =>
        {
            hintTimer = 0;
            hint.SetActive(false);
        });
    }
}
