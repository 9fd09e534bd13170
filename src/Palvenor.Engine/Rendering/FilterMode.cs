/*
 * Names two texture sampling modes; Point is the default value.
 */
namespace Palvenor.Engine.Rendering;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}
