using System.Numerics;
using Palvenor.Engine.Input;

namespace Palvenor.InputSystem;

/// <summary>
/// Where the primary pointer is: finger 0 when it touches, else the first finger, else where it was last seen.
/// The engine reports touches only, and the window backend maps the mouse to finger 0.
/// </summary>
internal sealed class PrimaryPointer
{
    private Vector2 _last;

    public Vector2 Read(InputState input)
    {
        if (input.TouchCount == 0) return _last;
        var chosen = input.GetTouch(0);
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).FingerId != 0) continue;
            chosen = input.GetTouch(i);
            break;
        }
        _last = chosen.Position;
        return _last;
    }
}
