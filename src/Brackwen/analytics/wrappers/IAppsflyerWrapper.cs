/*
 * Starts attribution for a user id; AppsflyerWrapper implements it as a no-op.
 */
namespace Palvenor.Analytics;

public interface IAppsflyerWrapper
{
    void Initialize(string customUserId);
}
