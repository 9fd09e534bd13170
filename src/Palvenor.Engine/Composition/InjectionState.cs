/*
 * Records on a component how far its injection has come; Pending is the default value, so new
 * components start there.
 */
namespace Palvenor.Engine.Composition;

internal enum InjectionState
{
    Pending,
    InProgress,
    Done,
}
