using System.Globalization;
using Pellora.Engine.Logging;

namespace Pellora.Engine.Storage;

// A record carried to another machine: written out in the envelope every save has, and read back
// through the same checks a load makes, so an import can be no less trusted than the save itself.
public sealed partial class SaveStore
{
    /// <summary>Suffix of the copy an import keeps of the record it replaces ("save.json.before-import-20270103T120000Z").</summary>
    public const string BeforeImportSuffix = ".before-import-";

    /// <summary>Writes a file's record, as loaded and checked, to <paramref name="path"/> (atomically, as every save).</summary>
    public bool ExportTo(string path, out string? problem, string file = DefaultFile)
    {
        lock (gate)
        {
            var saveFile = Open(file);
            if (saveFile.Entries.Count == 0)
            {
                problem = saveFile.Outcome == AtomicLoadOutcome.Unreadable
                    ? $"the saved record {saveFile.File.FilePath} could not be read, so there is nothing sound to export"
                    : $"there is no saved record yet in {Folder}";
                return false;
            }

            WritePayload(saveFile);
            var target = new AtomicFile(Path.GetFullPath(path), fileSystem, log, fileOptions);
            if (!target.Save(payloadBuffer.WrittenSpan))
            {
                problem = $"could not write {path}: {target.LastSaveError?.Message}";
                return false;
            }

            problem = null;
            return true;
        }
    }

    /// <summary>
    /// Replaces a file's record with the one at <paramref name="path"/>, which must pass every check
    /// a load makes (envelope, checksum, schema, each key's validator). The record it replaces is
    /// kept beside it first. On any refusal nothing on disk or in memory changes.
    /// </summary>
    public bool ImportFrom(string path, out string? problem, out string? keptAs, string file = DefaultFile)
    {
        keptAs = null;
        lock (gate)
        {
            var saveFile = Open(file);
            var source = new AtomicFile(Path.GetFullPath(path), fileSystem, log, fileOptions);
            var entries = source.Inspect((payload, checksumMatches) => ReadEntries(saveFile, payload, checksumMatches), out var refused);
            if (entries == null)
            {
                problem = $"{path} {refused}; nothing was changed";
                return false;
            }

            var current = saveFile.File.FilePath;
            if (fileSystem.Stat(current).Exists)
            {
                var stamp = fileOptions.Time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
                var copy = current + BeforeImportSuffix + stamp;
                try
                {
                    AtomicWrite.Replace(fileSystem, copy, fileSystem.ReadAllBytes(current, fileOptions.MaxFileBytes), Folder, keepOldAsBackup: false);
                }
                catch (Exception e)
                {
                    problem = $"could not keep a copy of the current record ({e.Message}); nothing was changed";
                    return false;
                }

                keptAs = copy;
            }

            var before = saveFile.Entries;
            saveFile.Entries = entries;
            saveFile.Dirty = true;
            if (!Write(saveFile))
            {
                saveFile.Entries = before;
                saveFile.Dirty = false;
                problem = $"could not write the imported record ({saveFile.File.LastSaveError?.Message}); the current one stays";
                return false;
            }

            log.Write(LogLevel.Info, $"imported the record from {path}; the one it replaced is kept as {keptAs ?? "(there was none)"}");
            problem = null;
            return true;
        }
    }
}
