/*
 * Sides of a cell, whose values index CellRegion's span arrays, so they must stay 0 to 3.
 */
namespace Palvenor.Engine.Slicing.Geometry;

internal enum CellSide
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}
