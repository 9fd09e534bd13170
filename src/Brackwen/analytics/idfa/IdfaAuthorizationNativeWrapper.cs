namespace Palvenor.Analytics.IdfaAuthorization;

/// <summary>The tracking-permission request belongs to phone builds; there is nothing to ask here.</summary>
public sealed class IdfaAuthorizationNativeWrapper
{
}
