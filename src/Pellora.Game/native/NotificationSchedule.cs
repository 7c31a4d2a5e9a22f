using System.Text.Json;
using Pellora.Game.Framework;

namespace Pellora.Game.Native;

/// <summary>
/// The reminders waiting to be shown, kept in the data folder so a reminder planned in one run is
/// still known after a restart. Written whole through a temporary file, so it is never half there.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    private readonly string path;
    private readonly List<PlannedNotification> items;

    public NotificationSchedule(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        items = Read(path);
    }

    public IReadOnlyList<PlannedNotification> Items => items;

    public void Add(PlannedNotification item)
    {
        items.Add(item);
        Write();
    }

    public void Clear()
    {
        if (items.Count == 0 && !File.Exists(path)) return;
        items.Clear();
        Write();
    }

    /// <summary>Takes out every reminder due by <paramref name="now"/>, earliest first.</summary>
    public List<PlannedNotification> TakeDue(DateTime now)
    {
        var due = items.Where(i => i.FireTime <= now).OrderBy(i => i.FireTime).ToList();
        if (due.Count == 0) return due;
        items.RemoveAll(i => i.FireTime <= now);
        Write();
        return due;
    }

    private void Write()
    {
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(items));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("notifications: cannot write the schedule: " + e.Message);
        }
    }

    private static List<PlannedNotification> Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return [];
            return JsonSerializer.Deserialize<List<PlannedNotification>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning("notifications: the schedule could not be read and starts empty: " + e.Message);
            return [];
        }
    }
}
