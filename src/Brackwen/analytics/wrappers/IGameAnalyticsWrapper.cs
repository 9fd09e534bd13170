/*
 * Sends progression and design events, which GameAnalyticsWrapper drops until Initialize has run.
 */
namespace Palvenor.Analytics;

public interface IGameAnalyticsWrapper
{
    void Initialize(string customUserId);
    void SendProgressEvent(GAProgression status, string progress, int? score = null);
    void SendDesignEvent(string eventName, float? eventValue = null);
}
