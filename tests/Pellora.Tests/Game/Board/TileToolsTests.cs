/*
 * Checks how level paths are built from world, level and group, and how the chosen group is
 * stored. TileTools keeps its assets root and settings in static state, so each test sets what it
 * needs and Dispose resets it afterwards. The group is tried first on settings in memory and then
 * on a real settings file in a temporary folder.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Board;

[Collection(SingletonsCollection.Name)]
public sealed class TileToolsTests : IDisposable
{
    public void Dispose() => TileTools.ResetForTests();

    /// <summary>
    /// Only a group above one adds a folder of its own: 4 gives World0/4, while 1, 0 and -1 fall
    /// back to the world's folder.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, "LevelData/World0/Level0-5")]
    [InlineData(0, 5, 0, "LevelData/World0/Level0-5")]
    [InlineData(0, 5, 4, "LevelData/World0/4/Level0-5")]
    [InlineData(2, 17, 1, "LevelData/World2/Level2-17")]
    [InlineData(2, 17, 3, "LevelData/World2/3/Level2-17")]
    [InlineData(11, 149, -1, "LevelData/World11/Level11-149")]
    public void ResourcePathsPerGroup(int world, int level, int group, string expected) =>
        Assert.Equal(expected, TileTools.GetResourcesPath(world, level, group));

    [Fact]
    public void EditorPathsLieUnderTheAssetsRoot()
    {
        TileTools.AssetsRoot = "/tmp/game/assets";
        Assert.Equal("/tmp/game/assets/LevelData/World2/3/Level2-17.json", TileTools.GetEditorPath(2, 17, 3));
        // The folder form ends in a slash, and group 1 adds no level to it.
        Assert.Equal("/tmp/game/assets/LevelData/World2/", TileTools.GetEditorFolder(2, 1));
        Assert.Equal("/tmp/game/assets/LevelData/World2/4/", TileTools.GetEditorFolder(2, 4));
    }

    [Fact]
    public void GroupIsOneUntilSetAndGoesThroughTheSettings()
    {
        var settings = new MemoryIntSettings();
        TileTools.Settings = settings;
        Assert.Equal(1, TileTools.GetGroup());

        TileTools.SetGroup(3);

        Assert.Equal(3, TileTools.GetGroup());
        // Reads the key behind TileTools' back, which shows that the group went into the settings
        // and not just into a static field.
        Assert.True(settings.TryGetInt("group", out int stored));
        Assert.Equal(3, stored);
    }

    [Fact]
    public void TheGroupSurvivesInTheEngineSettingsFile()
    {
        var folder = Directory.CreateTempSubdirectory("pellora-group-").FullName;
        try
        {
            TileTools.Settings = new SettingsStoreIntSettings(new SettingsStore(folder, new MemoryEngineLog()));
            Assert.Equal(1, TileTools.GetGroup());
            TileTools.SetGroup(4);

            // A fresh store on the same folder knows nothing of the first, so the 4 must have been
            // written by SetGroup without a separate save call.
            TileTools.Settings = new SettingsStoreIntSettings(new SettingsStore(folder, new MemoryEngineLog()));
            Assert.Equal(4, TileTools.GetGroup());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
