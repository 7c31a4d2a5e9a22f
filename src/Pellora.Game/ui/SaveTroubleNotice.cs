using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.UI;

/// <summary>
/// Tells the player, once, on screen and on stderr, when their progress is not reaching the disk:
/// a read-only data folder means nothing will be saved this session; any other failure is retried
/// at the next change. Without it the only trace was a "could not save" line in the log. A full
/// disk is different: the notice stays up for as long as the saves fail, and the unsaved files are
/// written again every few seconds (besides at each change), so that once space is made everything
/// the screen showed is kept, and the notice goes.
/// </summary>
public sealed class SaveTroubleNotice : Behaviour
{
    /// <summary>How long the strip stays up; the message is short.</summary>
    public const float ShowSeconds = 8f;

    public const string ReadOnlyMessage = "Progress cannot be saved this session: the data folder is read-only.";
    public const string RetryMessage = "Progress could not be saved; it is tried again at the next change.";
    public const string DiskFullMessage = "Progress can't be saved: the disk is full";

    /// <summary>How often a full disk is tried again while the notice is up.</summary>
    public const float RetrySeconds = 3f;

    public Text Message = null!;

    /// <summary>Whether the folder takes new files; tests stand in for a read-only mount.</summary>
    public Func<string, bool> IsWritable { get; set; } = FolderAccess.IsWritable;

    private SaveStore? saves;
    private bool toldReadOnly;
    private bool toldRetry;
    private bool waitingForSpace;
    private float shownFor;
    private float sinceRetry;

    public bool IsShown => Node.ActiveSelf;

    /// <summary>While the disk is full: the notice stays and the saves are tried again.</summary>
    public bool IsWaitingForSpace => waitingForSpace;

    private PlayerManager? players;

    /// <summary>The player's record whose saves the notice watches; its template hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    protected override void Awake()
    {
        saves = Players.Saves;
        if (saves != null) saves.SaveFailed += OnSaveFailed;
        Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (saves != null) saves.SaveFailed -= OnSaveFailed;
        saves = null;
    }

    protected override void Update(float dt)
    {
        if (waitingForSpace)
        {
            WaitForSpace(dt);
            return;
        }

        shownFor += dt;
        if (shownFor >= ShowSeconds) Node.SetActive(false);
    }

    private void WaitForSpace(float dt)
    {
        if (saves == null) return;
        var settings = Players.Settings;
        // A save at a change may have got through meanwhile.
        if (!saves.HasAnyUnsavedChanges() && settings is not { HasUnsavedChanges: true })
        {
            SpaceCameBack();
            return;
        }

        sinceRetry += dt;
        if (sinceRetry < RetrySeconds) return;
        sinceRetry = 0;
        // The preferences (the sound switches, the privacy notice) are kept with the rest.
        bool settingsSaved = settings is not { HasUnsavedChanges: true } || settings.Save();
        if (saves.SaveAll() && settingsSaved) SpaceCameBack();
    }

    private void SpaceCameBack()
    {
        waitingForSpace = false;
        Node.SetActive(false);
        LogManager.Tell("progress is saved again");
    }

    private void OnSaveFailed(SaveFailure failure)
    {
        if (StorageErrors.IsDiskFull(failure.Error))
        {
            sinceRetry = 0;
            if (waitingForSpace) return;
            waitingForSpace = true;
            LogManager.Tell(DiskFullMessage, " (", failure.Path, "); it is tried again every few seconds");
            Message.Content = DiskFullMessage;
            Node.SetActive(true);
            Node.SetAsLastSibling();
            return;
        }

        var folder = Path.GetDirectoryName(failure.Path) ?? failure.Path;
        bool readOnly = !IsWritable(folder);
        if (readOnly ? toldReadOnly : toldRetry) return;
        if (readOnly) toldReadOnly = true;
        else toldRetry = true;

        var words = readOnly ? ReadOnlyMessage : RetryMessage;
        LogManager.Tell(words, " (", folder, ")");
        Message.Content = words;
        shownFor = 0;
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }
}
