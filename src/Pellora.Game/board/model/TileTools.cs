using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Model;

/// <summary>Where level files live, and the player's test group.</summary>
public static class TileTools
{
    public const string GroupKey = "group";

    /// <summary>The preference store behind <see cref="GetGroup"/>; start-up binds the engine's settings store.</summary>
    static TileTools() => SingletonTestReset.Register(typeof(TileTools), ResetForTests);

    public static IIntSettings Settings { get; set; } = new MemoryIntSettings();

    /// <summary>The folder the packed assets come from; the editor writes level files under it.</summary>
    public static string AssetsRoot { get; set; } = DefaultAssetsRoot;

    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder the editor reads and writes World… folders in; the assets' LevelData unless a tool names another.</summary>
    public static string? EditorLevelsFolder { get; set; }

    private static string EditorLevelsRoot => EditorLevelsFolder ?? AssetsRoot + "/LevelData";

    /// <summary>"LevelData/World2/Level2-17", or "LevelData/World2/3/Level2-17" for group 3.</summary>
    public static string GetResourcesPath(int worldId, int levelId, int groupId) =>
        "LevelData/World" + Num(worldId) + GroupPart(groupId) + "Level" + Num(worldId) + "-" + Num(levelId);

    public static string GetEditorPath(int worldId, int levelId, int groupId) =>
        GetEditorFolder(worldId, groupId) + "Level" + Num(worldId) + "-" + Num(levelId) + ".json";

    public static string GetEditorFolder(int worldId, int groupId) =>
        EditorLevelsRoot + "/World" + Num(worldId) + GroupPart(groupId);

    public static void SetGroup(int groupId) => Settings.SetInt(GroupKey, groupId);

    public static int GetGroup() => Settings.TryGetInt(GroupKey, out int g) ? g : 1;

    /// <summary>Puts the seams back as the game starts them (tests).</summary>
    internal static void ResetForTests()
    {
        Settings = new MemoryIntSettings();
        AssetsRoot = DefaultAssetsRoot;
        EditorLevelsFolder = null;
    }

    private static string GroupPart(int groupId) =>
        groupId <= 1 ? "/" : string.Format(CultureInfo.InvariantCulture, "/{0}/", groupId);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
