using System.Numerics;
using Palvenor.Engine.Rendering;
using Camera = Palvenor.Engine.Rendering.Camera;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>The view a kept backdrop was drawn for: camera, its pixels on the target, the clear, and the drawer's own switches.</summary>
internal readonly record struct BackdropView(
    Camera Camera,
    Rect PixelRect,
    Matrix3x2 WorldToPixels,
    float PixelsPerUnit,
    Engine.Color Background,
    int TargetWidth,
    int TargetHeight,
    bool SoftEdges,
    bool SkipHiddenPixels);
