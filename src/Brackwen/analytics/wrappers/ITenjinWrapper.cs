/*
 * Starts Tenjin with the player's consent choice, which TenjinWrapper records first.
 */
namespace Palvenor.Analytics;

public interface ITenjinWrapper
{
    void Initialize(bool consentGiven);
}
