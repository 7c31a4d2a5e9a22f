using System.Diagnostics.CodeAnalysis;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Progress;

/// <summary>
/// The game's stores on one data folder, held under the folder lock for as long as the game runs:
/// the save store (player record, guides, dots) and the integer preferences. Start-up opens it on
/// the data folder and calls <see cref="Bind"/> before the managers start; disposing it lets go of the folder.
/// </summary>
public sealed class GameStorage : IDisposable
{
    /// <summary>How long a start waits for a copy of the game that is just quitting.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(2);

    private readonly DataFolderLock folderLock;

    private GameStorage(DataFolderLock folderLock, IEngineLog log, IStorageFileSystem? fileSystem)
    {
        this.folderLock = folderLock;
        Saves = new SaveStore(folderLock.Folder, log, fileSystem);
        Settings = new SettingsStore(folderLock.Folder, log, fileSystem);
    }

    public string Folder => folderLock.Folder;

    public SaveStore Saves { get; }

    public SettingsStore Settings { get; }

    /// <summary>
    /// Takes the folder lock and opens the stores. Throws <see cref="DataFolderLockedException"/>
    /// ("another copy of Pellora is using DIR") when another copy keeps the folder past <paramref name="wait"/>
    /// (null: <see cref="DefaultLockWait"/>). The stores write their troubles to <paramref name="log"/>.
    /// </summary>
    public static GameStorage Open(string folder, TimeSpan? wait, IEngineLog log, IStorageFileSystem? fileSystem = null)
    {
        var held = DataFolderLock.Acquire(folder, wait ?? DefaultLockWait);
        return new GameStorage(held, log, fileSystem);
    }

    /// <summary>As <see cref="Open"/>, with the refusal as a message for the player instead of an exception.</summary>
    public static bool TryOpen(string folder, [NotNullWhen(true)] out GameStorage? storage, [NotNullWhen(false)] out string? refusal, TimeSpan? wait, IEngineLog log)
    {
        storage = null;
        if (!DataFolderLock.TryAcquire(folder, wait ?? DefaultLockWait, out var held, out refusal)) return false;
        storage = new GameStorage(held, log, null);
        return true;
    }

    /// <summary>Hands the stores to the game: the player record, the finished guides and the preferences ("group" through <see cref="TileTools"/>).</summary>
    public void Bind(PlayerManager players, Guides.GuideManager guides)
    {
        TileTools.Settings = new SettingsStoreIntSettings(Settings);
        players.Attach(Saves, Settings);
        guides.Attach(Saves);
    }

    /// <summary>Writes whatever a failed save left unwritten; for pausing and quitting.</summary>
    public bool Flush() => Saves.SaveAll() & Settings.Save();

    public void Dispose()
    {
        Flush();
        folderLock.Dispose();
    }
}
