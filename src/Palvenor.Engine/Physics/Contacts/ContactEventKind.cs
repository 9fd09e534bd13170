/*
 * Selects whether a contact event reaches the began or the ended callbacks.
 */
namespace Palvenor.Engine.Physics;

internal enum ContactEventKind
{
    Began,
    Ended,
}
