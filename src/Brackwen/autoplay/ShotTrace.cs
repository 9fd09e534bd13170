using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>Where a predicted flight first touches something, and after how long; no hit means it leaves the field.</summary>
public readonly record struct ShotTrace(bool Hit, Vector2 Point, float Time, Collider Collider);
