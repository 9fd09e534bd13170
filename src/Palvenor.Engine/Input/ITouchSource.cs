namespace Palvenor.Engine.Input;

/// <summary>Where the frame's touches come from: the window's mouse and touch screen, a test, the bot.</summary>
public interface ITouchSource
{
    /// <summary>Adds this frame's touches to the list.</summary>
    void Poll(List<Touch> into);
}
