using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;

namespace Pellora.Game.Modes.RedPacket;

/// <summary>Something falling in the red-packet mode: it drops at its own speed and reports a tap (a press and release on it).</summary>
public abstract class RedPacketModeBaseItem : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float _speed = 100;
    public bool IsBomb;
    public bool _pointerDown;

    public Node RectTrans => Node;

    /// <summary>Set from the first tap on; a tapped item is on its way out and answers no more.</summary>
    public bool IsDestroying { get; private set; }

    public abstract string PoolName { get; }

    private Framework.FactoryManager? factories;

    /// <summary>The factory the item came from and goes back to; the controller hands it over.</summary>
    public Framework.FactoryManager Factories { get => Foundation.MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    public virtual void Init(float speed)
    {
        Node.LocalScale = Vector3.One;
        IsDestroying = false;
        _pointerDown = false;
        _speed = GameRandom.Source.Range(1f, 1.5f) * speed;
    }

    public virtual void UpdatePosition(float dt)
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = p with { Y = p.Y - _speed * dt };
    }

    public virtual void PlayDestroyAnimation(Action callback)
    {
        IsDestroying = true;
        if (Node.Scene == null)
        {
            callback();
            return;
        }

        var seq = TweenManager.Of(Node).Sequence();
        seq.Append(Node.ScaleTo(1.1f, 0.1f)).Append(Node.ScaleTo(0f, 0.1f)).AppendCallback(callback);
    }

    public abstract void OnClick(PointerEventData? data);

    /// <summary>Gives the item back to the factory (not the component's own destruction).</summary>
    public new virtual void Destroy()
    {
        Node.KillTweens();
        Factories.PushItem(Framework.FactoryType.GameFactory, PoolName, Node);
    }

    public void OnPointerDown(PointerEventData data) => _pointerDown = true;

    public void OnPointerUp(PointerEventData data)
    {
        if (!_pointerDown) return;
        var hit = data.CurrentRaycast;
        if (hit != null && (hit == Node || hit.IsChildOf(Node))) OnClick(data);
        _pointerDown = false;
    }
}
