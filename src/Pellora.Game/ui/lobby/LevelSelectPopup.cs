using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.UI.Lobby;

/// <summary>A world's levels, three buttons to a row, taken from the pool when it opens and given back when it closes.</summary>
public sealed class LevelSelectPopup : BasePanel, IPopupData<LevelSelectPopupData>
{
    public const int PerRow = 3;
    public const int RowHeight = 200;
    /// <summary>"WORLD N" in the ribbon, the city's name under it.</summary>
    public Text worldTitle = null!;
    public Text cityName = null!;
    public Node levelContainer = null!;
    public readonly List<LevelSelectItem> itemList = new();

    private FactoryManager? factories;

    /// <summary>The pictures and pooled objects this screen is made of; the start-up hands them over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }


    private GameLogic? flow;

    /// <summary>The level flow this screen starts levels and goes home through; the start-up hands it over.</summary>
    public GameLogic Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    public LevelSelectPopupData? values;

    /// <summary>The scroll view around the container, brought back to the top row on each opening.</summary>
    public Engine.Widgets.ScrollRect? Scroll;

    /// <summary>A short line over the screen: what a locked button says.</summary>
    public Action<string>? Toast { get; set; }

    public void SetPopupData(LevelSelectPopupData? data) => values = data;

    public override void Show()
    {
        base.Show();
        if (values is { } v)
        {
            cityName.Content = v.cityName;
            cityName.Node.SetActive(v.cityName.Length > 0);
            Init(v.worldId, v.levelCount);
        }
    }

    public override void Hide()
    {
        base.Hide();
        DestoryItems();
    }

    public void DestoryItems()
    {
        var factory = Factories;
        foreach (var item in itemList) factory.PushItem(FactoryType.GameFactory, LevelSelectItem.PoolName, item.Node);
        itemList.Clear();
    }

    public void CloseBtnClick()
    {
        if (!AcceptsInput) return;
        MapPanel.HideLevelSelectPopup();
    }

    /// <summary>Rows of three at 200 units each, the last row counted only when full (integer division).</summary>
    public static int ContainerHeight(int levelCount) => levelCount * RowHeight / PerRow;

    public static string WorldTitle(int worldId) => "WORLD " + (worldId + 1).ToString(CultureInfo.InvariantCulture);

    public void Init(int worldId, int levelCount)
    {
        worldTitle.Content = WorldTitle(worldId);

        // Shown again without a close in between: the old buttons go back first, never doubled.
        DestoryItems();
        var factory = Factories;
        for (int lID = 0; lID < levelCount; lID++)
        {
            var node = factory.GetItem(FactoryType.GameFactory, LevelSelectItem.PoolName);
            var item = node?.GetComponent<LevelSelectItem>();
            if (node == null || item == null) break;
            item.Popup = this;
            item.Init(worldId, lID);
            node.SetParent(levelContainer, keepWorldPosition: false);
            node.LocalScale = System.Numerics.Vector3.One;
            itemList.Add(item);
        }

        levelContainer.Size = levelContainer.Size with { Y = ContainerHeight(levelCount) };
        LayoutItems();
        if (Scroll != null) Scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Places the buttons in rows of three from the container's top edge (the layout of a grid).</summary>
    public float CellWidth = 230f;

    private void LayoutItems()
    {
        float top = levelContainer.Size.Y / 2;
        for (int i = 0; i < itemList.Count; i++)
        {
            int row = i / PerRow, column = i % PerRow;
            itemList[i].Node.LocalPosition = new System.Numerics.Vector3((column - 1) * CellWidth, top - RowHeight / 2f - row * RowHeight, 0);
        }
    }
}
