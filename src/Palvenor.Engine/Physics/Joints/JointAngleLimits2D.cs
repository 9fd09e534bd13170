namespace Palvenor.Engine.Physics;

/// <summary>The range a hinge may turn through, in degrees from the pose it was created in.</summary>
public readonly struct JointAngleLimits2D
{
    public JointAngleLimits2D(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }
}
