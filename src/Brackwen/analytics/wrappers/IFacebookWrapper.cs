/*
 * Starts Facebook reporting; FacebookWrapper records an activation on repeated calls too.
 */
namespace Palvenor.Analytics;

public interface IFacebookWrapper
{
    void Initialize();
}
