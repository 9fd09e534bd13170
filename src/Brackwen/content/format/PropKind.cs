/*
 * Decides which fields LevelFileWriter writes and how LevelPlacement tests a prop.
 */
namespace Palvenor.Brackwen.Content;

public enum PropKind
{
    Barrel = 0,
    Mine = 1,
    Plank = 2,
    Rock = 3,
    Water = 4,
}
