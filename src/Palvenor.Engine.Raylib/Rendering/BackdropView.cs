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
    bool SkipHiddenPixels)
{
    /// <summary>
    /// The same target, camera and clear, wherever the camera looks: where the world lands in it is
    /// checked renderer by renderer (<see cref="BackdropEntry.DrawsAsIn"/>).
    /// </summary>
    public bool SameTarget(in BackdropView other) =>
        Camera == other.Camera && PixelRect.Equals(other.PixelRect) && Background.Equals(other.Background) &&
        TargetWidth == other.TargetWidth && TargetHeight == other.TargetHeight &&
        SoftEdges == other.SoftEdges && SkipHiddenPixels == other.SkipHiddenPixels;
}
