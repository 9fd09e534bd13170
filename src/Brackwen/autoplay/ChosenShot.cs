using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>The shot the bot settled on: the candidate, who it is meant for (none for a spent shot), and the point it aims at.</summary>
public sealed record ChosenShot(ShotCandidate Candidate, Enemy Target, Vector2 TargetPoint)
{
    public float Speed => Candidate.Velocity.Length();

    /// <summary>The barrel, mine or plank aimed at instead of an enemy, if any.</summary>
    public Palvenor.Engine.Component Prop { get; init; }

    /// <summary>A shot at nothing in particular, spent so the level can end.</summary>
    public bool Spent => Target == null && Prop == null;
}
