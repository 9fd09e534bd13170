using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Aiming;

/// <summary>The character's pose driver, remembering what the aim asked of it.</summary>
public sealed class PoseRecorder : Component, IAnimatorProxy
{
    public readonly List<float> Positions = new();
    public int IdleCount;

    public void SetLerpPosition(float t) => Positions.Add(t);
    public void PlayIdle() => IdleCount++;
}
