/*
 * Holds one placed enemy; LevelFileReader sets Counted exactly for standing kinds.
 */
using System.Numerics;

namespace Palvenor.Brackwen.Content;

public sealed record EnemySpawn(Vector2 Position, EnemyKind Kind, bool Counted, bool FacingLeft);
