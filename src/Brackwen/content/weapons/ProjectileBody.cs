namespace Palvenor.Brackwen.Content;

/// <summary>How a projectile's body is built: its fall, size, and, for a solid one, how it bounces.</summary>
public readonly record struct ProjectileBody(float GravityScale, float Radius, bool Solid = false, float Bounciness = 0f, float Friction = 0.4f);
