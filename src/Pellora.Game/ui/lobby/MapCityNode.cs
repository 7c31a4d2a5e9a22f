using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.UI.Lobby;

/// <summary>One world's city on the map: its pin in one of three looks, the stars earned in it, and a tap that lists its levels.</summary>
public sealed class MapCityNode : Behaviour
{
    public const float JumpHeight = 25f;
    public const int JumpCount = 2;
    public const float JumpSeconds = 0.6f;
    public const float JumpPauseSeconds = 2f;

    public Sprite? SpriteCurrent;
    public Sprite? SpriteActive;
    public Sprite? SpriteUnactive;
    public Text TextStar = null!;
    public Text? TextStarShadow;
    public Image IconStatus = null!;
    public Node CityBtn = null!;
    public int WorldId;
    public Vector3 originPos;

    /// <summary>The city's name under its icon.</summary>
    public string CityName = "";

    public bool IsJumping { get; private set; }

    public void OnCityClick() => EventManager.Send(new GameEvent.CityCoordClickEvent(WorldId));

    public void Init(int worldId, bool isActive, bool isCurrent, int starNum, int totalStarNum)
    {
        WorldId = worldId;
        var icon = IconStatus.Node;
        // Once non-zero it is kept, so a later Init in mid-hop does not take a raised position for
        // the resting place.
        if (originPos == Vector3.Zero) originPos = icon.LocalPosition;
        if (!isActive)
        {
            IconStatus.Sprite = SpriteUnactive;
            EndJump();
        }
        else if (isCurrent)
        {
            IconStatus.Sprite = SpriteCurrent;
            StartJump();
        }
        else
        {
            IconStatus.Sprite = SpriteActive;
            EndJump();
        }

        string stars = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", starNum, totalStarNum);
        TextStar.Content = stars;
        if (TextStarShadow != null) TextStarShadow.Content = stars;
    }

    /// <summary>The current city hops a few times as the map appears, then rests (it stays the current one).</summary>
    public void StartJump()
    {
        EndJump();
        IsJumping = true;
        var icon = IconStatus.Node;
        icon.LocalJumpTo(originPos, JumpHeight, JumpCount, JumpSeconds)
            .SetDelay(JumpPauseSeconds).SetEase(Ease.Linear).SetLoops(DecorativeMotion.Cycles, LoopType.Restart);
    }

    /// <summary>Stops the hop where it rests (a popup covers the map); the city is still the current one.</summary>
    public void RestJump()
    {
        var icon = IconStatus.Node;
        icon.KillTweens();
        icon.LocalPosition = originPos;
    }

    public void EndJump()
    {
        IsJumping = false;
        var icon = IconStatus.Node;
        // The tweens go before the position is reset, or a live hop would move the pin off its
        // place again.
        icon.KillTweens();
        icon.LocalPosition = originPos;
    }
}
