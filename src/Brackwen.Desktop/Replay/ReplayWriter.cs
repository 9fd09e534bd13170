using System.Text;
using Newtonsoft.Json;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>
/// Writes a replay as JSON lines: the header, then one line per frame, each flushed as it is written, so
/// a run that crashes leaves a replay of every frame before the crash. (Appended by design, not atomic.)
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly StreamWriter _out;
    private int _width, _height;

    public ReplayWriter(string path, ReplayHeader header)
    {
        Path = path;
        _out = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { NewLine = "\n" };
        _out.WriteLine(JsonConvert.SerializeObject(header, Formatting.None));
        _out.Flush();
    }

    public string Path { get; }
    public int FramesWritten { get; private set; }

    public void Write(ReplayFrame frame)
    {
        var sizeChanged = frame.ScreenWidth != _width || frame.ScreenHeight != _height;
        (_width, _height) = (frame.ScreenWidth, frame.ScreenHeight);
        // A writer per line: one writer takes only one top-level value.
        using (var json = new JsonTextWriter(_out) { Formatting = Formatting.None, CloseOutput = false })
            ReplayFrameCodec.Write(json, frame, sizeChanged);
        _out.Write('\n');
        _out.Flush();
        FramesWritten++;
    }

    public void Dispose()
    {
        _out.Dispose();
    }
}
