/*
 * Names kinds of file and directory operation, from queries to flushes.
 */
namespace Pellora.Tests.Engine.Storage;

public enum StorageOperation
{
    Stat,
    CreateNew,
    Write,
    FlushToDisk,
    Replace,
    Move,
    FlushDirectory,
    Delete,
    Read,
    List,
    CreateDirectory,
    OpenAppend,
}
