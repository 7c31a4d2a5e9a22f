using System.Reflection;
using System.Text.Json;

namespace Pellora.Game.Progress.Player;

/// <summary>
/// Fills the live record from a loaded copy, field by field, taking only the fields the save
/// actually holds: one missing from an older save keeps the live value rather than the copy's.
/// </summary>
internal static class PlayerDataFields
{
    private static readonly FieldInfo[] Fields = typeof(PlayerData).GetFields(BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Copies into <paramref name="target"/> each field of <paramref name="loaded"/> named in <paramref name="stored"/>; returns how many.</summary>
    public static int CopyPresent(JsonElement stored, PlayerData loaded, PlayerData target)
    {
        int copied = 0;
        foreach (var field in Fields)
        {
            if (!stored.TryGetProperty(field.Name, out _)) continue;
            field.SetValue(target, field.GetValue(loaded));
            copied++;
        }

        return copied;
    }
}
