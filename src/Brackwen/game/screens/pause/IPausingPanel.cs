namespace Palvenor.Brackwen;

/// <summary>A panel that holds the game's pause while it is open and closes on Esc itself.</summary>
public interface IPausingPanel
{
    bool IsOpen { get; }
}
