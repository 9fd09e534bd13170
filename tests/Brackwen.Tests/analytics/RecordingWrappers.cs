/*
 * Records SDK calls for tests instead of sending anything. Each wrapper method adds one line,
 * starting with a short provider prefix, to a shared list, so the order of calls across providers
 * is kept; tests then pick lines out by prefix. Numbers that may carry a fraction are written with
 * the invariant culture, so the expected text holds on any machine.
 */
using System.Globalization;
using Palvenor.Analytics;

namespace Palvenor.Brackwen.Tests.Analytics;

/// <summary>Stands in for all five SDK wrappers and writes each call down as one line of text.</summary>
public sealed class RecordingWrappers : IGameAnalyticsWrapper, IFacebookWrapper, ITenjinWrapper, IAppsflyerWrapper, IFirebaseWrapper
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Holds the arrays as passed in, because the text lines lose the type of a value: 7 as int and
    /// 7 as long read the same.
    /// </summary>
    public List<AnalyticsParameter[]> FirebaseParameters { get; } = new();

    /// <summary>
    /// Three of the interfaces declare Initialize(string). Explicit implementations keep them
    /// apart; one public method would serve all three and could not tell which provider was called.
    /// </summary>
    void IGameAnalyticsWrapper.Initialize(string customUserId) => Calls.Add("GA init " + customUserId);

    /// <summary>
    /// A missing score is written as "-", which keeps it distinct from a score of 0.
    /// </summary>
    public void SendProgressEvent(GAProgression status, string progress, int? score = null) =>
        Calls.Add($"GA progress {status} {progress} {(score.HasValue ? score.Value.ToString(CultureInfo.InvariantCulture) : "-")}");

    public void SendDesignEvent(string eventName, float? eventValue = null) =>
        Calls.Add($"GA design {eventName} {(eventValue.HasValue ? eventValue.Value.ToString(CultureInfo.InvariantCulture) : "-")}");

    void IFacebookWrapper.Initialize() => Calls.Add("FB init");

    void ITenjinWrapper.Initialize(bool consentGiven) => Calls.Add("Tenjin init " + consentGiven);

    void IAppsflyerWrapper.Initialize(string customUserId) => Calls.Add("AF init " + customUserId);

    void IFirebaseWrapper.Initialize(string customUserId) => Calls.Add("FIR init " + customUserId);

    public void SendEvent(string eventName) => Calls.Add("FIR event " + eventName);

    public void SendFloatEvent(string eventName, string paramKey, float paramValue) =>
        Calls.Add($"FIR float {eventName} {paramKey}={paramValue.ToString(CultureInfo.InvariantCulture)}");

    public void SendIntEvent(string eventName, string paramKey, int paramValue) => Calls.Add($"FIR int {eventName} {paramKey}={paramValue}");

    public void SendStringEvent(string eventName, string paramKey, string paramValue) => Calls.Add($"FIR string {eventName} {paramKey}={paramValue}");

    public void SendMultiParamEvent(string eventName, AnalyticsParameter[] parameters)
    {
        FirebaseParameters.Add(parameters);
        Calls.Add("FIR multi " + eventName + " " + string.Join(",", parameters.Select(p => p.Name + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// The filter runs when the result is enumerated, so it sees calls added after this method
    /// returned.
    /// </summary>
    public IEnumerable<string> Starting(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
