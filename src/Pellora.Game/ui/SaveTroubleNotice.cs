using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Storage;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.UI;

/// <summary>
/// Tells the player, once, on screen and on stderr, when their progress is not reaching the disk:
/// a read-only data folder means nothing will be saved this session; any other failure is retried
/// at the next change. Without it the only trace was a "could not save" line in the log.
/// </summary>
public sealed class SaveTroubleNotice : Behaviour
{
    /// <summary>How long the strip stays up; the message is short.</summary>
    public const float ShowSeconds = 8f;

    public const string ReadOnlyMessage = "Progress cannot be saved this session: the data folder is read-only.";
    public const string RetryMessage = "Progress could not be saved; it is tried again at the next change.";

    public Text Message = null!;

    /// <summary>Whether the folder takes new files; tests stand in for a read-only mount.</summary>
    public Func<string, bool> IsWritable { get; set; } = FolderAccess.IsWritable;

    private SaveStore? saves;
    private bool toldReadOnly;
    private bool toldRetry;
    private float shownFor;

    public bool IsShown => Node.ActiveSelf;

    protected override void Awake()
    {
        saves = PlayerManager.Instance.Saves;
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
        shownFor += dt;
        if (shownFor >= ShowSeconds) Node.SetActive(false);
    }

    private void OnSaveFailed(SaveFailure failure)
    {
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
