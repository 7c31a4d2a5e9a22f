using Pellora.Game.Progress.Guides;
using System.Text;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.App;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI.Lobby;
using Pellora.Tests.Assets;
using Pellora.Tests.Game.Board;
using Pellora.Tests.Game.Board.Panels;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>
/// The whole game scene on the headless host, opening on the lobby: the shipped animation
/// parameters, small level files, the saved player in the test's folder, ads answered by the test,
/// and a record of the popups asked for. Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    /// <param name="ahead">Runs on the bare scene before the game is built in it (a window's logo and its first frames).</param>
    /// <param name="history">The statistics' play history; an empty one when not given.</param>
    public LobbyFixture(Action<PlayerData>? before = null, Action<LobbyScene>? built = null, Action<HeadlessHost>? ahead = null, Pellora.Game.Progress.Stats.IPlayHistory? history = null)
    {
        var files = new MemoryFileSource();
        files.Add("GameParams.json", File.ReadAllBytes(Path.Combine(new ShippedAssets().Root, "GameParams.json")));
        var shipped = new ShippedAssets().Root;
        files.Add(MapLayout.Path, File.ReadAllBytes(Path.Combine(shipped, MapLayout.Path)));
        // A map picture of 2 × 2 pixels in the map's atlas, to see it loaded and freed.
        files.Add("Atlas/WorldMap.json", "{\"image\":\"WorldMap.png\",\"pixelsPerUnit\":0.5,\"frames\":{\"WorldMap\":{\"x\":0,\"y\":0,\"w\":2,\"h\":2}}}");
        files.Add("Atlas/WorldMap.png", Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEklEQVR4nGP4////fwYGBgYGAAAJ/wH+cS7bRgAAAABJRU5ErkJggg=="));
        Game = new GameTestScope(files);
        GameRandom.Seed(11);
        Storage = GameStorage.Open(Game.DataFolder, TimeSpan.Zero, LogManagerEngineLog.Instance);
        Storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        PlayerManager.Instance.Init();
        // Today's wheel already spun, so the lobby is what the first frame shows.
        Data.lastLoginTime = Game.Host.Clock.LocalNow;
        Data.isDailyBonusClaimed = true;
        before?.Invoke(Data);
        EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => Popups.Add(e.PopupType));
        ahead?.Invoke(Host);
        Scene = GameStartup.BuildLobbyScene(Game.Host.Scene, TestServices.Create(dots: Dots), history ?? new Pellora.Tests.Fixtures.MemoryPlayHistory());
        Scene.Lobby.Ads = Ads;
        Scene.Settings.Ads = Ads;
        built?.Invoke(Scene);
        Host.Step();
    }

    public GameTestScope Game { get; }

    public GameStorage Storage { get; }

    public HeadlessHost Host => Game.Host;

    public LobbyScene Scene { get; }

    public RecordingAds Ads { get; } = new();

    public RecordingBoardServices Dots { get; } = new();

    public List<PopupType> Popups { get; } = new();

    public static PlayerData Data => PlayerManager.Instance.playerData;

    public void Dispose()
    {
        Storage.Dispose();
        TileTools.ResetForTests();
        Game.Dispose();
    }

    /// <summary>A level of one row of six tiles; <see cref="LobbyTests.WinTheLevel"/> makes them two triples.</summary>
    public void AddLevel(int world, int level)
    {
        var sb = new StringBuilder();
        sb.Append("{\"WorldID\":").Append(world).Append(",\"LevelID\":").Append(level)
          .Append(",\"IsLayer0Odd\":0,\"TileTypeNumber\":2,\"EasyLevel\":1,\"HardNumber\":40,\"Data\":[[[0,0],[0,1],[0,2],[0,3],[0,4],[0,5]]]}");
        Game.Files.Add(TileTools.GetResourcesPath(world, level, 1) + ".json", sb.ToString());
    }

    public void Settle(double seconds = 1) => Host.Advance(seconds);
}
