using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>One flat piece of a look: a shape, its size and place, its colour and its drawing order.</summary>
public readonly record struct ShapePart(ShapeKind Kind, Vector2 Size, Vector2 Offset, string Hex, int Order = 0);
