namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>A replay read back: its header and its frames, in order.</summary>
public sealed class ReplayRecording
{
    public ReplayRecording(ReplayHeader header, IReadOnlyList<ReplayFrame> frames, bool cutShort)
    {
        Header = header;
        Frames = frames;
        CutShort = cutShort;
    }

    public ReplayHeader Header { get; }
    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>The last line was written only in part (the run stopped while writing); the frames before it play.</summary>
    public bool CutShort { get; }
}
