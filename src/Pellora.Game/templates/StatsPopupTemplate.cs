/*
 * Builds the statistics popup as a node tree and returns its root switched off. Build lays out the
 * card and gathers the texts and column nodes it creates in lists. The columns go to a DayPlot on
 * the plot node; that plot and the texts go to the StatsPopup on the root, attached last because
 * it takes the pieces built before it. Rows, day captions and best times start as empty texts.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.UI;
using Pellora.Game.UI.Stats;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The statistics screen: the figures in rows, a plot of the last two weeks' wins, the latest best times.</summary>
public static class StatsPopupTemplate
{
    public const string Path = "UIPanel/StatsPopup";

    /// <summary>Levels won outside relaxed mode, and in it.</summary>
    public static readonly Color WonColor = Color.FromHex("#4A7FC1");

    public static readonly Color RelaxedColor = Color.FromHex("#F0A030");

    /// <summary>
    /// Sets how many columns the plot has. The plot's title says "two weeks" in words, so the two
    /// must change together.
    /// </summary>
    private const int Days = Progress.Stats.PlayStatistics.PlotDays;
    private const int SummaryRows = 7;
    private const float PlotWidth = 780;
    private const float PlotHeight = 260;
    private const float PlotBase = -250;

    [PopupScreen(PopupType.Statistics, Path, 5, Set = PopupSet.Lobby)]
    public static Node Build()
    {
        var root = new Node("StatsPopup") { Size = Engine.Nodes.Scene.ReferenceCanvas };
        var card = Child(root, "Card", new Vector2(0, 0), new Vector2(940, 1500));
        // Declared before the close button because the handler captures the variable, not its
        // present value. The component is assigned at the end of Build; until then a click does
        // nothing.
        StatsPopup? popup = null;
        AtlasImage(card, "Frame", UiAtlas, "popup_frame", Vector2.Zero, new Vector2(940, 1500), sliced: true);
        AtlasImage(card, "Ribbon", UiAtlas, "popup_title", new Vector2(0, 740), new Vector2(760, 160), sliced: true);
        Label(card, "Title", "STATISTICS", 60, new Vector2(0, 752), new Vector2(600, 84), Color.White, outline: 4);
        RoundButton(card, "CloseButton", "btn_close", UiAtlas, "icon_close", new Vector2(430, 700), 100, () => popup?.ClickCloseBtn(), iconScale: 0f);
        var status = Label(card, "Status", StatsPopup.Reading, 38, new Vector2(0, 600), new Vector2(820, 110), TextDark);
        status.Wrap = true;

        // One parent for the rows, the plot and the best times, so they can be switched off
        // together while Status, which hangs on the card, stays up.
        var figures = Child(card, "Figures", Vector2.Zero);
        var rows = new List<(Text, Text)>();
        for (int i = 0; i < SummaryRows; i++)
        {
            float y = 510 - i * 60;
            var label = Label(figures, "Label" + i, "", 36, new Vector2(-255, y), new Vector2(310, 54), TextDark);
            label.Alignment = TextAnchor.MiddleLeft;
            var value = Label(figures, "Value" + i, "", 36, new Vector2(165, y), new Vector2(570, 54), TextDark);
            value.Alignment = TextAnchor.MiddleLeft;
            rows.Add((label, value));
        }

        Label(figures, "PlotTitle", "Levels won, the last two weeks", 40, new Vector2(0, 60), new Vector2(800, 56), TextDark);
        var plotNode = Child(figures, "Plot", new Vector2(0, PlotBase));
        // Centred 2 below the plot's origin and 4 high, so its upper edge lies at 0, the columns'
        // own y.
        Child(plotNode, "Axis", new Vector2(0, -2), new Vector2(PlotWidth + 20, 4)).AddComponent<Box>(b => b.Color = TextDark);
        var scale = Label(plotNode, "Scale", "", 30, new Vector2(-PlotWidth / 2 - 30, PlotHeight), new Vector2(60, 40), TextDark);
        Child(plotNode, "Top", new Vector2(0, PlotHeight), new Vector2(PlotWidth + 20, 2)).AddComponent<Box>(b => b.Color = TextDark * new Color(1, 1, 1, 0.25f));
        var columns = new List<(Node, Node, Text)>();
        float step = PlotWidth / Days, width = step * 0.66f;
        for (int i = 0; i < Days; i++)
        {
            // The half step centres each column in its slot. With 14 days a step is about 55.7, so
            // the centres run from about -362 to 362 and the bars are about 36.8 wide.
            float x = -PlotWidth / 2 + step * (i + 0.5f);
            // Both bars of a day share one x and start with no height; DayPlot is given them
            // together with the full plot height.
            var won = Child(plotNode, "Won" + i, new Vector2(x, 0), new Vector2(width, 0));
            won.AddComponent<Box>(b =>
            {
                b.Color = WonColor;
                b.CornerRadius = 4;
            });
            var relaxed = Child(plotNode, "Relaxed" + i, new Vector2(x, 0), new Vector2(width, 0));
            relaxed.AddComponent<Box>(b =>
            {
                b.Color = RelaxedColor;
                b.CornerRadius = 4;
            });
            var day = Label(plotNode, "Day" + i, "", 26, new Vector2(x, -26), new Vector2(step, 36), TextDark);
            columns.Add((won, relaxed, day));
        }

        var plot = plotNode.AddComponent<DayPlot>(p =>
        {
            p.Columns = columns;
            p.Height = PlotHeight;
            p.ColumnWidth = width;
        });
        // This caption's box is 360 wide and reaches across the second key, so only a short text
        // such as "won" keeps clear of it.
        Key(figures, "KeyWon", WonColor, "won", new Vector2(-300, PlotBase - 80));
        Key(figures, "KeyRelaxed", RelaxedColor, "won in relaxed mode", new Vector2(-60, PlotBase - 80));

        Label(figures, "BestTitle", "Best times", 40, new Vector2(0, -420), new Vector2(800, 56), TextDark);
        var times = new List<Text>();
        for (int i = 0; i < StatsPopup.BestTimesShown; i++) times.Add(Label(figures, "Best" + i, "", 36, new Vector2(0, -475 - i * 50), new Vector2(700, 48), TextDark));

        PopupAnimation(root, card);
        // Switched off before StatsPopup is added, so the component joins a hidden node and the
        // screen stays unseen until something activates it.
        root.SetActive(false);
        popup = root.AddComponent<StatsPopup>(p =>
        {
            p.Status = status;
            p.Rows = rows;
            p.Plot = plot;
            p.PlotScale = scale;
            p.BestTimes = times;
            p.Figures = figures;
        });
        return root;
    }

    // A colour square and what it means.
    private static void Key(Node parent, string name, Color color, string text, Vector2 at)
    {
        var key = Child(parent, name, at);
        Child(key, "Swatch", new Vector2(-20, 0), new Vector2(30, 30)).AddComponent<Box>(b =>
        {
            b.Color = color;
            b.CornerRadius = 4;
        });
        var label = Label(key, "Text", text, 32, new Vector2(190, 0), new Vector2(360, 44), TextDark);
        label.Alignment = TextAnchor.MiddleLeft;
    }
}
