namespace Pellora.Engine.Storage;

/// <summary>
/// The one way a file is replaced on disk: written beside itself, pushed to the disk, renamed over
/// the old one (which stays as NAME.bak), then the folder made durable. A failure at any step
/// leaves the old file (or nothing) and no temp file, and is thrown to the caller.
/// </summary>
public static class AtomicWrite
{
    public static string BackupPathOf(string path) => path + ".bak";

    public static string TempPathOf(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <param name="keepOldAsBackup">False when the file on disk must not become the backup (a copy that
    /// did not verify): it is then replaced outright and the backup stays as it is.</param>
    public static void Replace(IStorageFileSystem files, string path, ReadOnlySpan<byte> bytes, string? folder = null, bool keepOldAsBackup = true)
    {
        folder ??= Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var temp = TempPathOf(path);
        try
        {
            if (!files.Stat(folder).Exists) files.CreateDirectory(folder);
            RemoveOwnLeftover(files, temp);
            using (var writer = files.CreateNew(temp))
            {
                writer.Write(bytes);
                writer.FlushToDisk();
            }

            if (files.Stat(path).Exists && keepOldAsBackup) files.Replace(temp, path, BackupPathOf(path));
            else files.Move(temp, path, overwrite: true);
            files.FlushDirectory(folder);
        }
        catch
        {
            try
            {
                files.Delete(temp);
            }
            catch (Exception)
            {
                // The first failure is the one worth reporting.
            }

            throw;
        }
    }

    // Our pid is unique among live processes, so a temp file with it is a leftover of ours.
    private static void RemoveOwnLeftover(IStorageFileSystem files, string temp)
    {
        try
        {
            if (files.Stat(temp).Exists) files.Delete(temp);
        }
        catch (Exception)
        {
            // CreateNew then fails if it is still there, and that failure is reported.
        }
    }
}
