using Pellora.Game.Progress.Guides;
using System.Text;
using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Game.Progress;

/// <summary>
/// The player manager on real files: a headless game (clock, events, log) with a fresh data folder,
/// the stores opened on it under the lock and bound as start-up binds them. <see cref="Restart"/>
/// is a new launch on the same folder. Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class PlayerScope : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0);

    private readonly IStorageFileSystem? fileSystem;

    public PlayerScope(DateTime? now = null, bool init = true, IStorageFileSystem? fileSystem = null)
    {
        this.fileSystem = fileSystem;
        Game = new GameTestScope();
        SetNow(now ?? Start);
        LogManager.ExceptionReporter = Reported.Add;
        EventManager.Register<GameEvent.PropNumberChanged>().Subscribe(e => PropEvents.Add(e.propType));
        EventManager.Register<GameEvent.CoinNumberChanged>().Subscribe(_ => CoinEvents++);
        EventManager.Register<GameEvent.DayRefresh>().Subscribe(_ => DayRefreshEvents++);
        Storage = Open();
        if (init) Manager.Init();
    }

    public GameTestScope Game { get; }

    public GameStorage Storage { get; private set; }

    public PlayerManager Manager => PlayerManager.Instance;

    public PlayerData Data => Manager.playerData;

    public RecordingAnalyticsDots Dots { get; private set; } = new();

    public RecordingSlotViewHooks SlotView { get; private set; } = new();

    public List<Exception> Reported { get; } = [];

    public List<PropType> PropEvents { get; } = [];

    public int CoinEvents { get; private set; }

    public int DayRefreshEvents { get; private set; }

    public string SavePath => Path.Combine(Game.DataFolder, SaveStore.DefaultFile + SaveStore.FileExtension);

    public string BackupPath => SavePath + ".bak";

    /// <summary>The sequence number of the save on disk: one more for every save that reached it.</summary>
    public long SavedSequence
    {
        get
        {
            if (!File.Exists(SavePath)) return 0;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(SavePath));
            return doc.RootElement.GetProperty("seq").GetInt64();
        }
    }

    public List<string> Errors => Game.Lines(LogLevel.Error);

    public void SetNow(DateTime localNow) => Game.Host.Time.SetNow(new DateTimeOffset(localNow, TimeSpan.Zero));

    /// <summary>Quits and starts again on the same folder: a fresh manager that reads what is on disk.</summary>
    public void Restart(bool init = true)
    {
        Storage.Dispose();
        PlayerManager.ResetForTests();
        Storage = Open();
        if (init) Manager.Init();
    }

    /// <summary>Replaces the main save file with this payload (a set of keys), with a true checksum unless told otherwise.</summary>
    public void WriteMainFile(string payload, bool trueChecksum = true) =>
        File.WriteAllBytes(SavePath, EnvelopeText.Bytes(payload, seq: 1000, hash: trueChecksum ? null : new string('0', 64)));

    /// <summary>The player record alone as the payload of the main file.</summary>
    public void WriteRecord(string recordJson) => WriteMainFile($"{{\"{PlayerManager.PLAYER_DATA_SAVE}\":{recordJson}}}");

    public void WriteRawMainFile(string text) => File.WriteAllBytes(SavePath, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        Storage.Dispose();
        Game.Dispose();
    }

    private GameStorage Open()
    {
        var storage = GameStorage.Open(Game.DataFolder, TimeSpan.Zero, LogManagerEngineLog.Instance, fileSystem);
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        Dots = new RecordingAnalyticsDots();
        SlotView = new RecordingSlotViewHooks();
        Manager.Days.Dots = Dots;
        Manager.Wallet.SlotViewHooks = SlotView;
        return storage;
    }
}
