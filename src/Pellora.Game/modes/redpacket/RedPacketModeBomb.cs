using Pellora.Engine.Input;
using Pellora.Game.Framework;

namespace Pellora.Game.Modes.RedPacket;

/// <summary>A falling bomb: tapping it loses; letting it fall out is fine.</summary>
public sealed class RedPacketModeBomb : RedPacketModeBaseItem
{
    public const string Pool = "RedPacketModeBomb";

    public override string PoolName => Pool;

    public override void Init(float speed)
    {
        base.Init(speed);
        IsBomb = true;
    }

    public override void OnClick(PointerEventData? data) => EventManager.Send(new RedPacketModeBombClickEvent(this));
}
