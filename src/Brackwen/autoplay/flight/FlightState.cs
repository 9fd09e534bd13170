using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>One forecast projectile in flight: where it is and what its rules have counted so far.</summary>
internal sealed class FlightState
{
    public FlightModel Model;
    public Vector2 Position;
    public Vector2 Velocity;
    public float Time;
    public int Count;
    public bool Limit;
    public float LimitTimer;
    public float RestTimer;
    public float FlightTimer;
    public bool RestHandled;
    public float? FuseAt;
    public bool Armed;
    public Enemy Target;
    public readonly List<Enemy> Seen = new();
    public bool Ended;
    public Collider Last;
    public readonly List<Collider> Touching = new();
    public readonly List<Collider> WasTouching = new();
}
