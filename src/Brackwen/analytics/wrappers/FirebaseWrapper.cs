namespace Palvenor.Analytics;

/// <summary>The desktop Firebase SDK: records every event it is sent, with the user id it was started with.</summary>
public sealed class FirebaseWrapper : IFirebaseWrapper
{
    private readonly AnalyticsTraffic _traffic;
    private bool _initialized;
    private string _userId;

    public FirebaseWrapper(AnalyticsTraffic traffic)
    {
        _traffic = traffic;
    }

    public void Initialize(string customUserId)
    {
        if (_initialized) return;
        _initialized = true;
        _userId = customUserId;
        _traffic.Record(AnalyticsServices.Firebase, "set_user_id", _userId);
    }

    public void SendEvent(string eventName) => Send(eventName, []);

    public void SendFloatEvent(string eventName, string paramKey, float paramValue) =>
        Send(eventName, [new AnalyticsParameter(paramKey, FloatWidening.Widen(paramValue))]);

    public void SendIntEvent(string eventName, string paramKey, int paramValue) =>
        Send(eventName, [new AnalyticsParameter(paramKey, paramValue)]);

    public void SendStringEvent(string eventName, string paramKey, string paramValue) =>
        Send(eventName, [new AnalyticsParameter(paramKey, paramValue)]);

    public void SendMultiParamEvent(string eventName, AnalyticsParameter[] parameters) => Send(eventName, parameters);

    // Like the SDK before it is started, events sent earlier go nowhere.
    private void Send(string eventName, AnalyticsParameter[] parameters)
    {
        if (_initialized) _traffic.Record(AnalyticsServices.Firebase, eventName, _userId, parameters);
    }
}
