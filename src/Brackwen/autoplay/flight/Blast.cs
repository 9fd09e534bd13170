using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>One blast a forecast flight ends in: where, how wide, when, and on what it went off.</summary>
public readonly record struct Blast(Vector2 Point, float Radius, float Time, Collider On);
