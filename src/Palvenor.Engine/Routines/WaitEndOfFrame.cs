/*
 * Ready whenever asked; AtEndOfFrame is what distinguishes it from WaitNextFrame.
 */
namespace Palvenor.Engine;

internal sealed class WaitEndOfFrame : WaitInstruction
{
    internal override bool IsOver(GameTime time) => true;
    internal override bool AtEndOfFrame => true;
}
