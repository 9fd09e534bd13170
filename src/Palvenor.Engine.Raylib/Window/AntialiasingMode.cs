namespace Palvenor.Engine.Raylib.Window;

public enum AntialiasingMode
{
    /// <summary>4x MSAA on real GPUs, none on software GL, where it nearly doubles the frame time.</summary>
    Auto = 0,
    Off = 1,
    On = 2,
}
