using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Progress;

/// <summary>
/// Judges what a killed <see cref="PlayerCrashChild"/> left in its folder: the file read byte for byte,
/// without the store's fallbacks, must be whole, one of the child's saves, and no older than the last
/// one seen; <see cref="ReloadProblem"/> then has the game load it as it would at start-up.
/// </summary>
public sealed class PlayerRecordReader(string dir)
{
    private readonly JsonSerializerOptions json = SaveJson.CreateOptions();
    private readonly string path = Path.Combine(dir, SaveStore.DefaultFile + SaveStore.FileExtension);

    public long LastSequence { get; private set; }

    /// <summary>The save number (the coins) of the last record seen.</summary>
    public int LastCoins { get; private set; }

    public string? Inspect()
    {
        if (!File.Exists(path)) return LastSequence == 0 ? null : "the save file is gone";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            long seq = root.GetProperty("seq").GetInt64();
            var payload = root.GetProperty("payload");
            var hash = Convert.ToHexStringLower(SHA256.HashData(JsonMarshal.GetRawUtf8Value(payload)));
            if (hash != root.GetProperty("sha256").GetString()) return $"checksum mismatch at seq {seq}";
            if (seq < LastSequence) return $"sequence went back from {LastSequence} to {seq}";
            var record = payload.GetProperty(PlayerManager.PLAYER_DATA_SAVE).Deserialize<PlayerData>(json);
            if (record == null) return $"no record at seq {seq}";
            if (PlayerCrashChild.Check(record) is { } problem) return $"seq {seq}: {problem}";
            if (record.CoinNumber < LastCoins) return $"the record went back from save {LastCoins} to {record.CoinNumber}";
            LastSequence = seq;
            LastCoins = record.CoinNumber;
            return null;
        }
        catch (Exception e)
        {
            return $"unreadable: {e.Message}";
        }
    }

    /// <summary>Null when the store loads the last record seen from the main file without a complaint.</summary>
    public string? ReloadProblem()
    {
        var log = new MemoryEngineLog();
        var saves = new SaveStore(dir, log);
        var loaded = saves.Load<PlayerData>(PlayerManager.PLAYER_DATA_SAVE);
        if (LastSequence == 0) return loaded == null ? null : $"{dir}: a record the disk never showed";
        if (saves.GetLoadOutcome() != AtomicLoadOutcome.Loaded) return $"{dir} loaded as {saves.GetLoadOutcome()}";
        if (loaded == null || PlayerCrashChild.Check(loaded) is not null) return $"{dir}: the loaded record is not whole";
        if (loaded.CoinNumber != LastCoins) return $"{dir}: loaded save {loaded.CoinNumber}, the disk last showed {LastCoins}";
        // A temp file of the last kill is cleared with an info line; anything louder is a problem.
        var complaint = log.Lines.FirstOrDefault(l => l.Level != LogLevel.Info).Message;
        return complaint == null ? null : $"{dir}: loading said \"{complaint}\"";
    }
}
