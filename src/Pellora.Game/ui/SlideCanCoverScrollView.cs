/*
 * Keeps a scroll view resting on whole pages by tracking a page number and a target scroll
 * proportion, then tweening the view to that target. Awake caches the scroll view and the
 * content's starting size, so it has to run before the sizing and paging calls. Measure turns cell
 * sizes and content width into proportions, which the arrow methods and OnEndDrag add to or take
 * from lastProportion. SetContentLength and InitScrollLength change the width and measure again,
 * while Init returns to page one.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Engine.Widgets;

namespace Pellora.Game.UI;

/// <summary>
/// Pages a horizontal scroll view: arrows step one page, a drag may skip several, a short drag
/// snaps back. Sits beside the scroll view on the same node. A content no wider than one page
/// does not page at all.
/// </summary>
public sealed class SlideCanCoverScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const string NextMessage = "ToNextLevel";
    public const string LastMessage = "ToLastLevel";
    public const float ArrowSeconds = 0.5f;
    public const float SnapSeconds = 0.1f;

    public float contentLength;

    public float beginMousePostionX;

    public float endMousePositionX;

    public ScrollRect scrollRect = null!;

    public Node contentTrans = null!;

    /// <summary>
    /// The proportion the view is heading for, not where it is in mid-tween. Steps build on it, so
    /// quick presses still land on whole pages.
    /// </summary>
    public float lastProportion;

    public Vector2 contentTransSize;

    public int cellLength;

    public int spacing;

    public int leftOffset;

    public float upperLimit;

    public float lowerLimit;

    public float firstItemLength;

    public float oneItemLength;

    public float oneItemProportion;

    public int totalItemNum;

    public int currentIndex;

    public Text? pageText;

    public bool needSendMessage;

    private Tween? move;

    protected override void Awake()
    {
        scrollRect = Node.GetComponent<ScrollRect>()!;
        contentTrans = scrollRect.Content;
        contentTransSize = contentTrans.Size;
        currentIndex = 1;
        Measure();
        scrollRect.HorizontalNormalizedPosition = 0;
        RefreshPageText();
    }

    // The page arithmetic follows the content's width, so it is taken again whenever that changes.
    private void Measure()
    {
        float right = contentTrans.LocalRect.XMax;
        // With right 1920, cellLength 600, spacing 40 and leftOffset 20 this is 1280, so a page
        // step is 640 / 1280 = 0.5 and the limits are 320 / 1280 = 0.25 and 0.75.
        contentLength = right - 2 * leftOffset - cellLength;
        oneItemLength = cellLength + spacing;
        // Both operands are int, so an odd cellLength loses its half unit here.
        firstItemLength = leftOffset + cellLength / 2;
        if (contentLength > 0)
        {
            oneItemProportion = oneItemLength / contentLength;
            lowerLimit = firstItemLength / contentLength;
            upperLimit = 1 - lowerLimit;
        }
        else
        {
            oneItemProportion = lowerLimit = 0;
            upperLimit = 1;
        }
    }

    private bool CanPage => contentLength > 0;

    public void Init()
    {
        currentIndex = 1;
        lastProportion = 0;
        // A tween left running would go on writing the position and undo the reset below.
        move?.Kill();
        // The field is null until Awake has run, and Init may be called before that.
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = 0;
        RefreshPageText();
    }

    public void toNextPage()
    {
        if (!CanPage || currentIndex >= totalItemNum) return;
        currentIndex += 1;
        RefreshPageText();
        Announce(NextMessage);
        TweenTo(lastProportion + oneItemProportion, ArrowSeconds, Ease.OutQuint);
        lastProportion += oneItemProportion;
    }

    public void toLastPage()
    {
        if (!CanPage || currentIndex <= 1) return;
        currentIndex -= 1;
        RefreshPageText();
        Announce(LastMessage);
        TweenTo(lastProportion - oneItemProportion, ArrowSeconds, Ease.OutQuint);
        lastProportion -= oneItemProportion;
    }

    public void OnBeginDrag(PointerEventData data) => beginMousePostionX = data.Position.X;

    public void OnEndDrag(PointerEventData data)
    {
        endMousePositionX = data.Position.X;
        // The pages place the view; the scroll view's glide would fight the tween.
        scrollRect.StopMovement();
        if (!CanPage) return;
        // Doubling means the pointer needs to travel only half of firstItemLength to turn a page:
        // more than 160 when that is 320.
        float delta = (beginMousePostionX - endMousePositionX) * 2;
        if (Math.Abs(delta) > firstItemLength)
        {
            if (delta > 0)
            {
                if (currentIndex >= totalItemNum) return;
                // With firstItemLength 320 and oneItemLength 640, a drag of 500 gives delta 1000,
                // and 680 / 640 truncates to 1, so k is 2.
                int k = (int)((delta - firstItemLength) / oneItemLength) + 1;
                currentIndex += k;
                Announce(NextMessage);
                currentIndex = Math.Min(currentIndex, totalItemNum);
                lastProportion += oneItemProportion * k;
                // Targets within half a cell of the end go exactly to it, which also absorbs a k
                // that runs past the last page.
                if (lastProportion >= upperLimit) lastProportion = 1;
            }
            else
            {
                if (currentIndex < 2) return;
                // The cast truncates toward zero, so this mirrors the forward case: delta -400
                // gives -80 / 640, which becomes 0, and k is -1.
                int k = (int)((delta + firstItemLength) / oneItemLength) - 1;
                currentIndex += k;
                Announce(LastMessage);
                currentIndex = Math.Max(currentIndex, 1);
                lastProportion += oneItemProportion * k;
                if (lastProportion <= lowerLimit) lastProportion = 0;
            }
        }

        // A drag too short to turn a page arrives here with lastProportion unchanged, so the tween
        // carries the view back.
        RefreshPageText();
        TweenTo(lastProportion, SnapSeconds, Ease.Linear);
    }

    /// <summary>
    /// Widens the content from its current size, so call InitScrollLength before a second call or
    /// the widths add up. Three items at a pitch of 640 add 1280; one item adds nothing.
    /// </summary>
    public void SetContentLength(int itemNum)
    {
        var size = contentTrans.Size;
        contentTrans.Size = size with { X = size.X + (cellLength + spacing) * (itemNum - 1) };
        totalItemNum = itemNum;
        Measure();
    }

    /// <summary>
    /// Restores the width Awake found; totalItemNum and the current page are left as they are.
    /// </summary>
    public void InitScrollLength()
    {
        contentTrans.Size = contentTransSize;
        Measure();
    }

    private void RefreshPageText()
    {
        if (pageText != null) pageText.Content = currentIndex.ToString(CultureInfo.InvariantCulture) + "/" + totalItemNum.ToString(CultureInfo.InvariantCulture);
    }

    private void TweenTo(float proportion, float seconds, Ease ease)
    {
        // Two live tweens would both write the scroll position, so the earlier one ends first.
        move?.Kill();
        var tweens = Node.Scene?.Tweens;
        if (tweens == null)
        {
            scrollRect.HorizontalNormalizedPosition = proportion;
            return;
        }

        move = tweens.Value(() => scrollRect.HorizontalNormalizedPosition, v => scrollRect.HorizontalNormalizedPosition = v, proportion, seconds).SetEase(ease);
    }

    /// <summary>
    /// Walks from this node up to the root and tells each receiver on the way, without stopping at
    /// the first.
    /// </summary>
    private void Announce(string message)
    {
        if (!needSendMessage) return;
        for (var n = Node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is IPageMessageReceiver r) r.OnPageMessage(message);
            }
        }
    }
}
