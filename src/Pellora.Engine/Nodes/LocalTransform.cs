using System.Numerics;

namespace Pellora.Engine.Nodes;

/// <summary>A node's local matrix from its position, scale and Euler angles, and back.</summary>
internal static class LocalTransform
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Scale (folded by the x and y angles), then the plane rotation, then the position.</summary>
    public static Matrix3x2 Compose(Vector3 position, Vector3 scale, Vector3 euler)
    {
        float sx = scale.X, sy = scale.Y;
        if (euler.Y != 0) sx *= MathF.Cos(euler.Y * Deg);
        if (euler.X != 0) sy *= MathF.Cos(euler.X * Deg);
        var m = Matrix3x2.CreateScale(sx, sy);
        if (euler.Z != 0) m *= Matrix3x2.CreateRotation(euler.Z * Deg);
        m.M31 = position.X;
        m.M32 = position.Y;
        return m;
    }

    /// <summary>
    /// Takes the position, the scale and the plane rotation out of <paramref name="m"/>. Only the plane
    /// rotation and the scale are recovered; folds about x or y and every z stay as they were.
    /// </summary>
    public static void Decompose(Matrix3x2 m, ref Vector3 position, ref Vector3 scale, ref Vector3 euler)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float sy = sx > 0 ? det / sx : 0;
        float rot = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float foldX = euler.Y != 0 ? MathF.Cos(euler.Y * MathF.PI / 180f) : 1f;
        float foldY = euler.X != 0 ? MathF.Cos(euler.X * MathF.PI / 180f) : 1f;
        position = new Vector3(m.M31, m.M32, position.Z);
        scale = new Vector3(foldX != 0 ? sx / foldX : sx, foldY != 0 ? sy / foldY : sy, scale.Z);
        euler = euler with { Z = MathF.Abs(rot) < 1e-4f ? 0 : rot };
    }
}
