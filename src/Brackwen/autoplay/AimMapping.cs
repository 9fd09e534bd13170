namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// How the aim control turns a drag into a shot: the drag must last longer than <see cref="Threshold"/>
/// and reach beyond <see cref="CancelDistance"/>; its length over <see cref="MagnitudeRate"/>, clamped,
/// is added to the weapon's <see cref="Range"/> to give the launch speed.
/// </summary>
public readonly record struct AimMapping(
    float Threshold,
    float CancelDistance,
    float MinMagnitude,
    float MaxMagnitude,
    float MagnitudeRate,
    float Range)
{
    /// <summary>Pixels past the cancel distance, so a shortest drag never lands on the line itself.</summary>
    public const float CancelMargin = 2f;

    public float ShortestDrag => CancelDistance + CancelMargin;

    public float MagnitudeOf(float dragPixels) => Math.Clamp(dragPixels / MagnitudeRate, MinMagnitude, MaxMagnitude);

    public float SlowestSpeed => Range + MagnitudeOf(ShortestDrag);
    public float FastestSpeed => Range + MaxMagnitude;

    public bool CanLaunchAt(float speed) => speed >= SlowestSpeed - 1e-4f && speed <= FastestSpeed + 1e-4f;

    /// <summary>The drag in pixels that gives this launch speed; NaN when no drag fires at that speed.</summary>
    public float DragFor(float speed)
    {
        if (!CanLaunchAt(speed) || MagnitudeRate <= 0f) return float.NaN;
        var magnitude = Math.Clamp(speed - Range, MinMagnitude, MaxMagnitude);
        return Math.Max(ShortestDrag, magnitude * MagnitudeRate);
    }

    /// <summary>Moving frames a drag needs so the time they add up to is past the threshold.</summary>
    public int MovesPast(float frameSeconds, int atLeast)
    {
        var needed = frameSeconds > 0f ? (int)MathF.Floor(Threshold / frameSeconds) + 2 : atLeast;
        return Math.Max(atLeast, needed);
    }
}
