using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>The shot the bot settled on: the candidate, the point it aims at, and the speed of its launch.</summary>
public sealed record ChosenShot(ShotCandidate Candidate, Vector2 TargetPoint, float Speed);
