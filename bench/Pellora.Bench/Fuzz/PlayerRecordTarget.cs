/*
 * Fuzzes the player's record by placing each input where the game's storage looks for its file and
 * then starting the player manager on it. Seeds makes its one good input by saving a real record
 * through the same storage, so mutations start from the format the game writes. Both methods work
 * inside a FuzzScope, which resets the singletons they share.
 */
using Pellora.Game.Progress.Guides;
using Pellora.Engine.Storage;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Fuzz;

/// <summary>The player's record file, read at start-up through the game's storage into the player manager.</summary>
public sealed class PlayerRecordTarget : IFuzzTarget
{
    private const string FileName = SaveStore.DefaultFile + SaveStore.FileExtension;

    public string Name => "player record";

    public IReadOnlyList<byte[]> Seeds()
    {
        using var scope = new FuzzScope();
        using (var storage = GameStorage.Open(scope.Folder, TimeSpan.Zero, scope.Log))
        {
            storage.Bind(PlayerManager.Instance, GuideManager.Instance);
            var players = PlayerManager.Instance;
            players.Init();
            players.playerData.CurWorldID = 2;
            players.playerData.CurLevelID = 17;
            players.playerData.TopWorldID = 2;
            players.Wallet.AddPropNum(Pellora.Game.Foundation.PropType.Hint, 3);
            players.SaveData();
        }

        // The bytes are read after the inner using has closed the storage and before the scope
        // deletes its folder.
        return [File.ReadAllBytes(Path.Combine(scope.Folder, FileName))];
    }

    public string Run(byte[] input)
    {
        using var scope = new FuzzScope();
        // The input must be on disk before the storage opens, or the load would find an empty
        // folder.
        File.WriteAllBytes(Path.Combine(scope.Folder, FileName), input);
        using var storage = GameStorage.Open(scope.Folder, TimeSpan.Zero, scope.Log);
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        PlayerManager.Instance.Init();
        // Whatever was read, the record the game plays on holds no impossible value.
        if (PlayerDataCheck.Repair(PlayerManager.Instance.playerData) is { } wrong)
            throw new FuzzFallbackException("the record kept impossible values: " + string.Join(", ", wrong));
        // Throws if a load that was unreadable or came from the backup left no file put aside or
        // no warning in the log.
        return RecordChecks.Outcome(storage.Saves.GetLoadOutcome(), scope, FileName);
    }
}
