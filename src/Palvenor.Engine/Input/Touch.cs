using System.Numerics;

namespace Palvenor.Engine.Input;

/// <summary>One finger this frame; positions in pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
