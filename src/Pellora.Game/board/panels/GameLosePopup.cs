using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The bar is full: a countdown from 5 to 0 beside a revive for a video and a restart. Reaching 0
/// closes nothing; the offer stays until the player picks.
/// </summary>
public sealed class GameLosePopup : BasePanel, IEscapeHandler
{
    public const int StartSecond = 5;

    public Text Txt_CurLevel = null!;
    public Text txtSecond = null!;
    public int second = StartSecond;
    public uint timer;

    private bool revivePending;
    private bool leaving;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    /// <summary>Brings the board back after the video: the revive prop.</summary>
    public Action? Revive { get; set; }

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private ILevelFlow? flow;

    /// <summary>The level flow the popup answers to; the start-up hands it over.</summary>
    public ILevelFlow Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    private ILevelFlow Logic => Flow;

    protected override void Awake() => SetLevelText();

    protected override void OnEnable()
    {
        leaving = false;
        revivePending = false;
        SetLevelText();
        second = StartSecond;
        RefreshSecond();
        Logic.Audio.PlaySound(AudioConst.GAMEOVER);
        Logic.Dots.Dot("gameover", []);
        Logic.Dots.AddRound();
    }

    protected override void OnDisable()
    {
        CancelTimer();
        txtSecond.Node.KillTweens();
        // The scale tween runs on the node and the fade on the text, so each is killed through its
        // own target.
        Node.Scene?.Tweens.Kill(txtSecond);
    }

    private void SetLevelText() => Txt_CurLevel.Content = "Level " + Players.GetFormatLevel();

    private void CancelTimer()
    {
        // An id of 0 means no timer is booked.
        if (timer != 0) AsyncProcessorManager.RemoveProcessor(timer);
        timer = 0;
    }

    public void RefreshSecond()
    {
        txtSecond.Alpha = 0;
        txtSecond.Content = second.ToString(CultureInfo.InvariantCulture);
        txtSecond.Node.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        if (txtSecond.Node.Scene != null)
        {
            txtSecond.Node.ScaleTo(1f, 0.35f);
            txtSecond.FadeTo(1f, 0.5f);
        }

        if (second > 0)
        {
            timer = AsyncProcessorManager.AddTimeProcessor(1f, RefreshSecond);
            // Lowered after drawing, so second already holds the next number: the first call shows
            // 5 and stores 4, the sixth shows 0 and books nothing.
            second -= 1;
        }
        else
        {
            timer = 0;
        }
    }

    /// <summary>Esc leaves the choice open: closing would strand the player on a full bar.</summary>
    public void OnEscape()
    {
    }

    public void ClickReviveBtn()
    {
        if (!AcceptsInput || leaving || revivePending) return;
        // Set before the request, so a callback that runs at once can still clear it.
        revivePending = true;
        Ads.PlayRv(ERVType.Retrieve, ok =>
        {
            revivePending = false;
            // A failed video leaves the panel open with both buttons working again; a panel hidden
            // meanwhile revives nothing.
            if (!ok || leaving || !Node.ActiveInHierarchy) return;
            leaving = true;
            EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameLose));
            Revive?.Invoke();
        });
    }

    public void ClickRestartBtn()
    {
        if (!AcceptsInput || leaving || revivePending) return;
        leaving = true;
        var p = Players.playerData;
        if (p.CurWorldID == 0 && p.CurLevelID is 4 or 6 or 8 or 10) Ads.PlayInterAd(false, _ => Restart());
        else Restart();
    }

    private void Restart()
    {
        Ads.PlayInterAd(false, null);
        Logic.GameStart();
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.GameLose));
    }
}
