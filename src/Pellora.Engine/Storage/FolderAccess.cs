namespace Pellora.Engine.Storage;

/// <summary>Whether a folder takes new files: its permissions and its mount, as the system judges them for this process.</summary>
public static class FolderAccess
{
    public static bool IsWritable(string folder)
    {
        if (UnixNative.IsUnix) return UnixNative.MayWrite(folder);
        try
        {
            return Directory.Exists(folder) && (new DirectoryInfo(folder).Attributes & FileAttributes.ReadOnly) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
