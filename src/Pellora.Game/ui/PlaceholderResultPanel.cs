using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Board;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Events;

namespace Pellora.Game.UI;

/// <summary>
/// Stands in for the win and lose popups until the popup host exists: it answers the
/// <see cref="PopupType.GameWin"/> and <see cref="PopupType.GameLose"/> requests with a plain panel
/// (stars and coins on a win) and the ways on: restart, and next after a win only (a lost level is
/// never skipped). The real host replaces it by
/// serving the same events; remove this panel from the scene then.
/// </summary>
public sealed class PlaceholderResultPanel : Behaviour
{
    public Text Title = null!;
    public Text Detail = null!;
    public Image[] Stars = [];
    public Sprite? LitStar;
    public Sprite? GrayStar;

    private readonly List<IDisposable> subscriptions = new(2);

    public PopupType? Showing { get; private set; }

    protected override void Awake()
    {
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => Show(e.PopupType)));
        subscriptions.Add(EventManager.Register<GameEvent.PopupHideEvent>().Subscribe(e =>
        {
            if (e.PopupType == Showing) Hide();
        }));
        Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    private void Show(PopupType type)
    {
        if (type is not (PopupType.GameWin or PopupType.GameLose)) return;
        var logic = GameLogic.Instance;
        bool win = type == PopupType.GameWin;
        Showing = type;
        Title.Content = win ? "LEVEL COMPLETE" : "OUT OF ROOM";
        int stars = win ? logic.Player.LastStarNum : 0;
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Node.SetActive(win);
            Stars[i].Sprite = i < stars ? LitStar : GrayStar;
        }

        Detail.Content = win
            ? string.Format(CultureInfo.InvariantCulture, "+ {0} coins", logic.lastWinCoin)
            : "The bar is full.";
        Node.Find("NextButton")?.SetActive(win);
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    public void Hide()
    {
        Showing = null;
        Node.SetActive(false);
    }

    public void ClickRestart()
    {
        Hide();
        GameLogic.Instance.GameStart();
    }

    public void ClickNext()
    {
        if (Showing != PopupType.GameWin) return;
        Hide();
        GameLogic.Instance.StartNextLevel();
    }
}
