/*
 * Tells SaveData whether to write: Normal respects the cooldown, Force overrides it, Skip leaves
 * changes in memory.
 */
namespace Palvenor.Lite.Utils;

public enum SaveMode
{
    Normal = 0,
    Force = 1,
    Skip = 2,
}
