using System.Numerics;

namespace Palvenor.Brackwen;

/// <summary>Ballistics for aiming at a point: the enemies' aim and the autoplay bot use it.</summary>
public static class TrajectoryExtension
{
    private const float Epsilon = 0.00001f;
    private const float Cos45 = 0.70710677f;

    /// <summary>
    /// The two launch velocities of the given speed that reach the target under gravity: [0] the flat
    /// shot, [1] the lob. Out of reach, both are the 45° launch towards the target and inRange is false.
    /// </summary>
    public static Vector3[] HitTargetBySpeed(Vector3 startPosition, Vector3 targetPosition, Vector3 gravity, float launchSpeed, ref bool inRange)
    {
        var ab = targetPosition - startPosition;
        var horizontal = GetHorizontalVector(ab, gravity);
        var vertical = GetVerticalVector(ab, gravity);

        var x = horizontal.Length();
        var y = vertical.Length() * (Vector3.Dot(vertical, -gravity) >= 0f ? 1f : -1f);

        var g = gravity.Length();
        var v = launchSpeed;
        var v2 = v * v;
        var discriminant = v2 * v2 - g * (g * x * x + 2f * y * v2);

        var horizontalDir = NormalisedOrZero(horizontal);
        var gravityDir = NormalisedOrZero(gravity);

        var result = new Vector3[2];
        if (discriminant < 0f)
        {
            inRange = false;
            var launch = horizontalDir * v * Cos45 - gravityDir * v * Cos45;
            result[0] = launch;
            result[1] = launch;
            return result;
        }

        inRange = true;
        var root = MathF.Sqrt(discriminant);
        // Atan2 keeps a target straight above or below (x = 0) finite.
        var flat = MathF.Atan2(v2 - root, g * x);
        var lob = MathF.Atan2(v2 + root, g * x);
        result[0] = horizontalDir * v * MathF.Cos(flat) - gravityDir * v * MathF.Sin(flat);
        result[1] = horizontalDir * v * MathF.Cos(lob) - gravityDir * v * MathF.Sin(lob);
        return result;
    }

    /// <summary>The part of A→B across gravity.</summary>
    public static Vector3 GetHorizontalVector(Vector3 ab, Vector3 gravity)
    {
        // gravity × (AB × gravity) lies in the plane of AB and gravity, square to gravity.
        var axis = Vector3.Cross(gravity, Vector3.Cross(ab, gravity));
        return axis.LengthSquared() < float.Epsilon ? Vector3.Zero : Project(ab, axis);
    }

    /// <summary>The part of A→B along gravity.</summary>
    public static Vector3 GetVerticalVector(Vector3 ab, Vector3 gravity) =>
        gravity.LengthSquared() < float.Epsilon ? Vector3.Zero : Project(ab, gravity);

    private static Vector3 Project(Vector3 v, Vector3 onto) => onto * (Vector3.Dot(v, onto) / onto.LengthSquared());

    private static Vector3 NormalisedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > Epsilon ? v / length : Vector3.Zero;
    }
}
