/*
 * Selects what CharacterArt.AddHeadwear draws on a head, None adding nothing.
 */
namespace Palvenor.Brackwen.Content;

public enum CharacterHeadwear
{
    None,
    Helmet,
    Band,
}
