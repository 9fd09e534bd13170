using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Desktop;

/// <summary>
/// Plays the --keys presses into the engine's input, one frame held each, so a run can drive the menus
/// as a player would. Call after the window's own input is read and before the engine's frame.
/// </summary>
public sealed class KeyScript
{
    private readonly IReadOnlyList<KeyPress> _presses;
    private int _next;
    private readonly List<KeyPress> _held = new();

    public KeyScript(IReadOnlyList<KeyPress> presses)
    {
        _presses = presses;
    }

    public bool IsFinished => _next >= _presses.Count && _held.Count == 0;

    /// <param name="frame">the frame about to run, from 1</param>
    public void Apply(GameEngine engine, int frame)
    {
        foreach (var press in _held) engine.Input.SetKeyHeld(press.Key, false);
        _held.Clear();
        while (_next < _presses.Count && _presses[_next].Frame <= frame)
        {
            var press = _presses[_next++];
            engine.Input.SetKeyHeld(press.Key, true);
            _held.Add(press);
            engine.Log.Info($"keys: frame {frame} presses {press.Key}");
        }
    }
}
