using Palvenor.Engine;
using Palvenor.Engine.Assets;

namespace Palvenor.Analytics.IdfaAuthorization;

/// <summary>What a phone build's tracking-permission request says, and the ad networks it names.</summary>
public sealed class IdfaAuthorizationInfoContainer
{
    public const string ResourcePath = "Palvenor/IdfaAuthorizationInfoContainer";

    private readonly string _userTrackingUsageDescription =
        "Your data may be used by our team and our partners for personalized advertising and analytics purposes.";
    private readonly List<string> _skadNetworkIds = ["v9wttpbfk9.skadnetwork", "n38lu8286q.skadnetwork"];

    public string UserTrackingUsageDescription => _userTrackingUsageDescription;
    public IReadOnlyList<string> SkadNetworkIds => _skadNetworkIds;

    /// <summary>The container of a game's resources, created with the defaults when there is none.</summary>
    public static IdfaAuthorizationInfoContainer Instance(ResourceStore resources, EngineLog log)
    {
        if (!resources.Contains(ResourcePath))
            log.Info("PALVENOR ANALYTICS: There's no Idfa authorization info container. Creating a new one.");
        return resources.Load<IdfaAuthorizationInfoContainer>(ResourcePath);
    }

    /// <summary>Appends, in order, each id that is not empty and not listed yet.</summary>
    public void AddNewItemsToSkadNetworkIds(string[] ids)
    {
        foreach (var id in ids ?? [])
            if (!string.IsNullOrEmpty(id) && !_skadNetworkIds.Contains(id)) _skadNetworkIds.Add(id);
    }
}
