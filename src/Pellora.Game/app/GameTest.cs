using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Ads;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Progress.Player;
using Pellora.Game.Templates;

namespace Pellora.Game.App;

/// <summary>
/// The developer panel of a --dev run: P, O and I undo, hint and shuffle; a row of buttons sets the
/// level group, adds coins and switches interstitials and rewarded videos off and on.
/// </summary>
public sealed class GameTest : Behaviour
{
    public const int FontSize = 30;
    public const int CoinsAdded = 100000;
    public const float NotchSpacer = 75;
    public static readonly Vector2 ButtonSize = new(110, 100);

    public GameLogic? Logic { get; set; }

    protected override void Update(float deltaTime)
    {
        var keys = Node.Scene?.Keyboard;
        var logic = Logic;
        if (keys == null || logic == null) return;
        if (keys.WasPressed(Key.P)) logic.Undo();
        if (keys.WasPressed(Key.O)) logic.GameHint();
        if (keys.WasPressed(Key.I)) logic.RefreshGame();
    }

    public static void SetGroup(int group)
    {
        PlayerManager.Instance.groupId = group;
        TileTools.SetGroup(group);
    }

    public static void AddCoins() => PlayerManager.Instance.Wallet.AddCoinNum(CoinsAdded, true);

    public static void SwitchInterstitials()
    {
        var ads = AdController.Instance;
        ads.RefreshAdState(!ads.shouldAD);
    }

    public static void SwitchRewardedVideos() => AdController.Instance.shouldRV = !AdController.Instance.shouldRV;

    /// <summary>The panel along the top of the canvas (below the notch when there is one).</summary>
    public static GameTest Build(Node parent, GameLogic logic, bool notchAtTop)
    {
        var root = TemplateParts.Child(parent, "GameTest", Vector2.Zero, Engine.Nodes.Scene.ReferenceCanvas);
        root.OverrideSorting = true;
        root.SortingOrder = LogoPanelTemplate.Order + 200;
        float top = Engine.Nodes.Scene.ReferenceCanvas.Y / 2 - ButtonSize.Y / 2 - (notchAtTop ? NotchSpacer : 0) - 150;
        float x = -Engine.Nodes.Scene.ReferenceCanvas.X / 2 + 130 + ButtonSize.X / 2;
        (string Label, Action Click)[] buttons =
        [
            ("G 1", () => SetGroup(1)), ("G 2", () => SetGroup(2)), ("G 3", () => SetGroup(3)), ("G 4", () => SetGroup(4)),
            // The game's font has no Chinese glyphs: "add coins" and "interstitial" are written in English.
            ("+Coin", AddCoins), ("Inter", SwitchInterstitials), ("RV", SwitchRewardedVideos),
        ];
        foreach (var (label, click) in buttons)
        {
            TemplateParts.Button(root, "Dev" + label, "btn_gray", label, new Vector2(x, top), ButtonSize, click, FontSize);
            x += ButtonSize.X + 8;
        }

        return root.AddComponent<GameTest>(t => t.Logic = logic);
    }
}
