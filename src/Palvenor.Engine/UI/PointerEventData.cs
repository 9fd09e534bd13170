using System.Numerics;

namespace Palvenor.Engine.UI;

/// <summary>One finger's press on the interface, from touching down to lifting.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId, Vector2 position, SceneObject pressTarget, Graphic pressedGraphic)
    {
        FingerId = fingerId;
        Position = position;
        PressPosition = position;
        PressTarget = pressTarget;
        PressedGraphic = pressedGraphic;
        IsInside = true;
    }

    public int FingerId { get; }

    /// <summary>Where the finger is now, in pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; }

    /// <summary>The object whose handlers took the press; null when the press landed on a plain graphic.</summary>
    public SceneObject PressTarget { get; }

    /// <summary>The topmost graphic under the finger when it touched down.</summary>
    public Graphic PressedGraphic { get; }

    /// <summary>Whether the finger is still over what it pressed.</summary>
    public bool IsInside { get; internal set; }
}
