namespace Palvenor.Engine.Animation;

/// <summary>Fills a pose for a clip at a normalized time in [0, 1], reading the animator's parameters.</summary>
public delegate void PoseFunction(float normalizedTime, AnimatorParameters parameters, Pose pose);
