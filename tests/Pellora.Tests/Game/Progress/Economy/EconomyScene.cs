using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Tests.Game.Board;
using Pellora.Tests.Game.Board.Panels;

namespace Pellora.Tests.Game.Progress.Economy;

/// <summary>
/// A level's scene on the saved player record with the economy's screens, every video going to one
/// recording ad stand-in, and the level-start offers out of the way. Use from <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class EconomyScene : IDisposable
{
    public EconomyScene(int coins = 100)
    {
        Board = new BoardScene(savedPlayer: true);
        Popups = Board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        PlayerManager.Instance.Days.Dots = Board.Services;
        Board.AddLevel(1, 2, 0, BoardScene.Row(0, 6));
        Board.Start(1, 2);
        foreach (var shown in Board.PopupTypes.Distinct().ToList()) EventManager.Send(new GameEvent.PopupHideEvent(shown));
        Board.Settle(0.5);
        Board.Popups.Clear();
        Data.CoinNumber = coins;
        PlayerManager.Instance.SaveData();
    }

    public BoardScene Board { get; }

    public CommonPanel Popups { get; }

    public RecordingAds Ads { get; } = new();

    public PlayerData Data => PlayerManager.Instance.playerData;

    public T Get<T>() where T : BasePanel
    {
        var panel = Board.Host.Scene.Root.GetComponentInChildren<T>(includeInactive: true)!;
        if (panel.GetType().GetProperty("Ads") is { } ads) ads.SetValue(panel, Ads);
        return panel;
    }

    public T Open<T>(PopupType type, object? values = null) where T : BasePanel
    {
        var popup = Get<T>();
        EventManager.Send(new GameEvent.PopupShownEvent(type, values));
        return popup;
    }

    /// <summary>The save file's sequence number: one more for every save that reached the disk.</summary>
    public long SavedSequence
    {
        get
        {
            var path = Path.Combine(Board.Game.DataFolder, SaveStore.DefaultFile + SaveStore.FileExtension);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("seq").GetInt64();
        }
    }

    public int Props(params PropType[] types) => types.Sum(PlayerManager.Instance.Wallet.GetPropNum);

    public void Dispose() => Board.Dispose();
}
