using System.Numerics;
using Palvenor.Engine;
using Palvenor.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Throws a bomb's shrapnel. Each piece leaves at an angle measured from the bomb's up axis towards its
/// forward axis, which for a body that only turns about z is always a right angle: so the fan is fixed
/// in world space, up and to the right, whatever way the bomb flew.
/// </summary>
public static class ShrapnelFan
{
    private const string SpawnErrorPrefix = "<color=red>ERROR</color>";

    /// <summary>Launch velocity of piece i; the first angle is never used.</summary>
    public static Vector2 Velocity(Vector2 up, float[] angles, int i, float force)
    {
        var a = Angle(new Vector3(up, 0f), Vector3.UnitZ);
        var theta = (a + angles[i + 1]) * MathUtil.Deg2Rad;
        return new Vector2(MathF.Sin(theta), MathF.Cos(theta)) * force;
    }

    /// <summary>How many pieces a burst throws: the authored amount, within what the angles allow.</summary>
    public static int Pieces(int amount, float[] angles) => Math.Clamp(amount, 0, Math.Max(0, (angles?.Length ?? 0) - 1));

    public static int Spawn(Pool pool, WeaponData data, Vector2 position, Vector2 up, float[] angles, int amount, float force, EngineLog log)
    {
        var thrown = 0;
        try
        {
            var pieces = Pieces(amount, angles);
            for (var i = 0; i < pieces; i++)
            {
                var piece = pool?.GetElement<Bullet>();
                if (piece == null) continue;
                piece.Transform.SetParent(null);
                piece.Data = data;
                // Back to the bomb's pool when it goes off, or every burst would build new pieces.
                piece.OnBulletDestroyed = pool.TakeBack;
                piece.Transform.Position = position;
                piece.Body.Velocity = Velocity(up, angles, i, force);
                thrown++;
            }
        }
        catch (Exception e)
        {
            log.Error(SpawnErrorPrefix + e);
        }
        return thrown;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
