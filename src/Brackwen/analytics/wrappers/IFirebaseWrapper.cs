/*
 * Sends events with no, one or several parameters; FirebaseWrapper drops those sent before
 * Initialize and keeps the first user id it gets.
 */
namespace Palvenor.Analytics;

public interface IFirebaseWrapper
{
    void Initialize(string customUserId);
    void SendEvent(string eventName);
    void SendFloatEvent(string eventName, string paramKey, float paramValue);
    void SendIntEvent(string eventName, string paramKey, int paramValue);
    void SendStringEvent(string eventName, string paramKey, string paramValue);
    void SendMultiParamEvent(string eventName, AnalyticsParameter[] parameters);
}
