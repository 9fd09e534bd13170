namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>A replay that cannot be played: damaged, not a replay, or from another version of the game. The message says which.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
