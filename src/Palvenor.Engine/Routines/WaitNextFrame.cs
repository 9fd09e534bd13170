/*
 * Needs no state, so one shared instance serves all routines.
 */
namespace Palvenor.Engine;

internal sealed class WaitNextFrame : WaitInstruction
{
    internal override bool IsOver(GameTime time) => true;
}
