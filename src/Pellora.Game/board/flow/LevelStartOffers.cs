using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>The offers shortly after a level starts: a new theme, then a video offer or the rate request.</summary>
public sealed class LevelStartOffers
{
    /// <summary>Seconds after a level start before its offers are looked at.</summary>
    public const double Delay = 1;

    private readonly IBoardPlayer player;

    /// <param name="player">The record that says which offers are due.</param>
    public LevelStartOffers(IBoardPlayer player)
    {
        this.player = player;
    }

    /// <summary>Opens what is due: the new theme first (the offer follows when it closes), else the offer, else the rate request.</summary>
    public void Check()
    {
        var offer = player.CheckLevelStartRvPanel();
        bool block = player.CheckTempSlotTilePropRvPanel();
        if (player.SkinWorldId < player.TopWorldID)
        {
            player.SkinWorldId = player.TopWorldID;
            var data = new NewThemePopupData(player.SkinWorldId + 3, () => Open(offer, block));
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.NewTheme, data));
            return;
        }

        if (offer == PropType.None && !block)
        {
            if (player.CheckRatePanel()) EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Rate));
            return;
        }

        Open(offer, block);
    }

    private static void Open(PropType offer, bool block)
    {
        if (offer == PropType.None && !block) return;
        if (block && offer != PropType.None)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LuckyChoiceRv, new LuckyChoiceRvPopupData(offer, PropType.TempSlotTile)));
            return;
        }

        var data = block
            ? new LevelStartRvPopupData(PropType.TempSlotTile, "showrvboard_block")
            : new LevelStartRvPopupData(offer, "showrvboard_booster");
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, data));
    }
}
