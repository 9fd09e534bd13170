/*
 * Copies vectors component by component, with no change of scale, and maps body types, so that
 * Body2D can keep System.Numerics types in its public members.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>Conversions between the engine's vectors and body types and Aether's.</summary>
internal static class AetherConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToEngine(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Body2D checks this before storing or forwarding vectors, because one NaN would spread
    /// through later calculations.
    /// </summary>
    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Dynamic is also the result for undefined values.
    /// </summary>
    public static BodyType ToAether(this BodyType2D type) => type switch
    {
        BodyType2D.Static => BodyType.Static,
        BodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };
}
