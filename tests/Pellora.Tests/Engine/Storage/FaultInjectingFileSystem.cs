using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>
/// The real disk, with one operation made to fail: the k-th counted from when the fault is armed,
/// once or from then on (every later call of the same operation fails too), or "the process died
/// there": that call and every call after it fail, so nothing gets cleaned up.
/// </summary>
public sealed class FaultInjectingFileSystem(IStorageFileSystem inner) : IStorageFileSystem
{
    private readonly List<StorageOperation> operations = [];
    private int countdown = -1;
    private StorageFault fault;
    private FaultMode mode;
    private StorageOperation? failing;
    private bool dead;
    private StorageOperation? nextOnly;

    private enum FaultMode
    {
        Once,
        Permanent,
        Die,
    }

    /// <summary>Every operation since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<StorageOperation> Operations => operations;

    public void FailAt(int index, StorageFault kind, bool permanent) => Arm(index, kind, permanent ? FaultMode.Permanent : FaultMode.Once);

    public void DieAt(int index) => Arm(index, StorageFault.IoError, FaultMode.Die);

    /// <summary>The next call of <paramref name="operation"/> fails: once, or with <paramref name="permanent"/> every call from then on.</summary>
    public void FailNext(StorageOperation operation, StorageFault kind, bool permanent = false)
    {
        Clear();
        fault = kind;
        if (permanent) failing = operation;
        else nextOnly = operation;
    }

    public void Clear()
    {
        nextOnly = null;
        countdown = -1;
        failing = null;
        dead = false;
        operations.Clear();
    }

    public StorageEntry Stat(string path)
    {
        Enter(StorageOperation.Stat, path);
        return inner.Stat(path);
    }

    public IStorageFileWriter CreateNew(string path)
    {
        Enter(StorageOperation.CreateNew, path);
        return new Writer(this, inner.CreateNew(path), path);
    }

    public IStorageFileWriter OpenAppend(string path)
    {
        Enter(StorageOperation.OpenAppend, path);
        return new Writer(this, inner.OpenAppend(path), path);
    }

    public void Replace(string source, string destination, string backup)
    {
        Enter(StorageOperation.Replace, destination);
        inner.Replace(source, destination, backup);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Enter(StorageOperation.Move, destination);
        inner.Move(source, destination, overwrite);
    }

    public void FlushDirectory(string directory)
    {
        Enter(StorageOperation.FlushDirectory, directory);
        inner.FlushDirectory(directory);
    }

    public void Delete(string path)
    {
        Enter(StorageOperation.Delete, path);
        inner.Delete(path);
    }

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        Enter(StorageOperation.Read, path);
        return inner.ReadAllBytes(path, maxBytes);
    }

    public IReadOnlyList<string> List(string directory, string searchPattern)
    {
        Enter(StorageOperation.List, directory);
        return inner.List(directory, searchPattern);
    }

    public void CreateDirectory(string directory)
    {
        Enter(StorageOperation.CreateDirectory, directory);
        inner.CreateDirectory(directory);
    }

    private void Arm(int index, StorageFault kind, FaultMode faultMode)
    {
        countdown = index;
        fault = kind;
        mode = faultMode;
        failing = null;
        dead = false;
    }

    /// <summary>Counts the call; true when it is to fail.</summary>
    private bool Hit(StorageOperation operation)
    {
        operations.Add(operation);
        if (dead || failing == operation) return true;
        if (nextOnly == operation)
        {
            nextOnly = null;
            return true;
        }

        if (countdown < 0) return false;
        if (countdown-- > 0) return false;
        if (mode == FaultMode.Permanent) failing = operation;
        if (mode == FaultMode.Die) dead = true;
        return true;
    }

    private void Enter(StorageOperation operation, string path)
    {
        if (Hit(operation)) throw Make(path);
    }

    private Exception Make(string path) => dead
        ? new IOException($"the process is gone : '{path}'")
        : fault switch
        {
            StorageFault.DiskFull => new IOException($"No space left on device : '{path}'", 28),
            StorageFault.FileTooLarge => new ArgumentOutOfRangeException(nameof(path), "File too large"),
            StorageFault.FsyncFailure => new IOException($"Input/output error (fsync) : '{path}'", 5),
            _ => new IOException($"Input/output error : '{path}'", 5),
        };

    private sealed class Writer(FaultInjectingFileSystem owner, IStorageFileWriter inner, string path) : IStorageFileWriter
    {
        public void Write(ReadOnlySpan<byte> data)
        {
            if (owner.Hit(StorageOperation.Write))
            {
                // A full disk or a size limit takes part of the write before refusing the rest.
                if (!owner.dead && owner.fault is StorageFault.DiskFull or StorageFault.FileTooLarge) inner.Write(data[..(data.Length / 2)]);
                throw owner.Make(path);
            }

            inner.Write(data);
        }

        public void FlushToDisk()
        {
            owner.Enter(StorageOperation.FlushToDisk, path);
            inner.FlushToDisk();
        }

        public void Dispose() => inner.Dispose();
    }
}
