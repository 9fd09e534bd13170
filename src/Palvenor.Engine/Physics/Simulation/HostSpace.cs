using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>Where a collider's shape sits on the body that carries it.</summary>
internal static class HostSpace
{
    /// <summary>From the collider's own space (offset, rotation, scale) into its host body's space.</summary>
    public static Matrix3x2 Of(Collider c, Transform host)
    {
        var hostPose = Matrix3x2.CreateRotation(host.Rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(host.Position);
        Matrix3x2.Invert(hostPose, out var inverse);
        return c.Transform.LocalToWorld * inverse;
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
               && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}
