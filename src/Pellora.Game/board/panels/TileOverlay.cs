using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// A play aid drawn over the board's tiles and switched by a key on the level screen, remembered
/// between runs. The key is read only while no popup is up; the tiles are set again a few times a
/// second, so a freed tile or a shuffle's new pictures show within a moment.
/// </summary>
public abstract class TileOverlay : Behaviour, IAidSwitch
{
    public const float RefreshSeconds = 0.1f;

    private ILevelFlow logic = null!;
    private IIntSettings settings = null!;
    private float since = RefreshSeconds;

    /// <summary>The saved switch: 1 on, anything else off.</summary>
    protected abstract string Setting { get; }

    protected abstract Key Toggle { get; }

    protected ILevelFlow Flow => logic;

    /// <summary>What the settings call it.</summary>
    public abstract string Caption { get; }

    /// <summary>The saved switch; set by its key on the level, or from the settings.</summary>
    public bool IsOn
    {
        get => settings.TryGetInt(Setting, out int v) && v == 1;
        set
        {
            settings.SetInt(Setting, value ? 1 : 0);
            since = RefreshSeconds;
        }
    }

    public void Bind(ILevelFlow flow, IIntSettings store)
    {
        logic = flow;
        settings = store;
    }

    protected override void Update(float deltaTime)
    {
        if (logic == null || Node.Scene is not { } scene) return;
        if (logic.LevelScreenShown && logic.PopupOpen?.Invoke() != true)
        {
            foreach (var press in scene.Keyboard.Pressed)
            {
                if (!press.Is(Toggle)) continue;
                IsOn = !IsOn;
            }
        }

        since += deltaTime;
        if (since < RefreshSeconds) return;
        since = 0;
        Refresh();
    }

    /// <summary>Puts every tile's overlay right for the switch as it is now.</summary>
    public void Refresh()
    {
        bool on = IsOn;
        // By index: an enumerator over the interface would be garbage on every refresh.
        var layers = logic.LayerViews;
        for (int l = 0; l < layers.Count; l++)
        {
            var tiles = layers[l].TileViews;
            for (int t = 0; t < tiles.Count; t++) RefreshTile(tiles[t], on);
        }
    }

    /// <summary>Puts one tile's overlay right: shown and up to date while <paramref name="on"/>, else hidden.</summary>
    protected abstract void RefreshTile(TileView tile, bool on);
}
