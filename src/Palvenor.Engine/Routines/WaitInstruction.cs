namespace Palvenor.Engine;

public abstract class WaitInstruction
{
    /// <summary>Called when the routine yields this; lets timed waits note their start.</summary>
    internal virtual void Begin(GameTime time) { }

    /// <summary>Checked once per frame after the frame calls; true lets the routine go on.</summary>
    internal abstract bool IsOver(GameTime time);

    internal virtual bool AtEndOfFrame => false;
}
