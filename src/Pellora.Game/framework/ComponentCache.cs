using System.Numerics;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>A scene component that is parked and reused instead of destroyed (the effects).</summary>
public class ComponentCache : Behaviour
{
    public string mainAssetPath = "";
    public string path = "";
    public bool isRecycle;

    public virtual bool UpdateComponent() => true;

    /// <summary>Puts it to work under <paramref name="root"/> at the origin; the engine has no render layers, so <paramref name="layer"/> is kept for callers only.</summary>
    public virtual void Init(Node root, int layer)
    {
        _ = layer;
        isRecycle = false;
        Node.SetParent(root, keepWorldPosition: false);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalScale = Vector3.One;
        Node.LocalEulerAngles = Vector3.Zero;
        if (!Node.ActiveSelf) Node.SetActive(true);
    }

    /// <summary>Parks it under <paramref name="deleRoot"/>.</summary>
    public virtual bool Recycle(Node deleRoot)
    {
        isRecycle = true;
        Node.SetParent(deleRoot, keepWorldPosition: false);
        return true;
    }

    /// <summary>Destroys its whole object (at once when it is not in the scene), not just this component.</summary>
    public new virtual void Destroy() => Node.Destroy();

    public virtual void OnCreate()
    {
    }

    public void MaskUpDate() => UpdateComponent();
}
