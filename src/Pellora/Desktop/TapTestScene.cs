using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Desktop;

/// <summary>
/// The developer scene behind --dev-tap-test: one pad filling the canvas that counts its clicks, so
/// a test can check that every short click of the window reaches a node through the pointer routing.
/// </summary>
public sealed class TapTestScene
{
    public const string RootName = "TapTest";

    private readonly Text counter;

    private TapTestScene(Text counter)
    {
        this.counter = counter;
    }

    public int TapCount { get; private set; }

    public event Action<int>? Tapped;

    public static TapTestScene Build(Scene scene)
    {
        var root = scene.Root.AddChild(RootName);
        root.Size = scene.CanvasSize;
        root.AddComponent<Box>(b => b.Color = Color.FromHex("#1F3B4D"));

        var label = root.AddChild("Counter");
        label.Size = new Vector2(900, 120);
        var text = label.AddComponent<Text>(t =>
        {
            t.Content = "taps: 0";
            t.FontSize = 80;
            t.Color = Color.White;
        });

        var pad = new TapTestScene(text);
        root.AddComponent<PointerListener>().Click += _ => pad.OnTapped();
        return pad;
    }

    private void OnTapped()
    {
        TapCount++;
        counter.Content = "taps: " + TapCount.ToString(CultureInfo.InvariantCulture);
        Tapped?.Invoke(TapCount);
    }
}
