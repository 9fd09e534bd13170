/*
 * Numbers the tracking-permission states, with NotDetermined at 0 as the enum's default.
 */
namespace Palvenor.Analytics.IdfaAuthorization;

public enum IdfaAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
