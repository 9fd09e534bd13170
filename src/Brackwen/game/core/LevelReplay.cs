namespace Palvenor.Brackwen;

/// <summary>
/// A level picked again from the levels screen. It lives for the process, across the scene loads of one
/// replay (retries included); while it is set the saved progression is left as it was.
/// </summary>
public sealed class LevelReplay
{
    /// <summary>The level-data index being replayed; null while playing the saved progression.</summary>
    public int? Index { get; private set; }

    public bool IsReplaying => Index != null;

    public void Begin(int levelDataIndex) => Index = Math.Max(0, levelDataIndex);

    public void End() => Index = null;
}
