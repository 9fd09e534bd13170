using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>Touches given frame by frame, exactly as listed (phases included); an unscripted frame has none.</summary>
public sealed class FrameTouchSource : ITouchSource
{
    private readonly Queue<Touch[]> _frames = new();

    public void Next(params Touch[] touches) => _frames.Enqueue(touches);

    public void Poll(List<Touch> into)
    {
        if (_frames.Count > 0) into.AddRange(_frames.Dequeue());
    }
}
