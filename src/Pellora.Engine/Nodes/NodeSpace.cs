using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Nodes;

/// <summary>A node's place in the world, worked out from its own transform and its ancestors' matrices.</summary>
public static class NodeSpace
{
    extension(Node node)
    {
        /// <summary>Rotation in the plane, degrees counter-clockwise.</summary>
        public float Rotation
        {
            get => node.LocalEulerAngles.Z;
            set => node.LocalEulerAngles = node.LocalEulerAngles with { Z = value };
        }

        public Vector3 WorldPosition
        {
            get
            {
                var m = node.WorldMatrix;
                return new Vector3(m.M31, m.M32, node.LocalPosition.Z + (node.Parent?.WorldPosition.Z ?? 0));
            }
            set
            {
                var parent = node.Parent;
                if (parent == null)
                {
                    node.LocalPosition = value;
                    return;
                }

                if (!Matrix3x2.Invert(parent.WorldMatrix, out var inv)) return;
                var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
                node.LocalPosition = new Vector3(p.X, p.Y, value.Z - parent.WorldPosition.Z);
            }
        }

        /// <summary>The product of the scales down the tree (exact when no ancestor is rotated).</summary>
        public Vector3 LossyScale
        {
            get
            {
                var s = node.LocalScale;
                for (var p = node.Parent; p != null; p = p.Parent) s *= p.LocalScale;
                return s;
            }
        }

        public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, node.WorldMatrix);

        public Vector2 InverseTransformPoint(Vector2 world) =>
            Matrix3x2.Invert(node.WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;

        public Quad WorldQuad => Quad.FromRect(node.LocalRect, node.WorldMatrix);
    }
}
