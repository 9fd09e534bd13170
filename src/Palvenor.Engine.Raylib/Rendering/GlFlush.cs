using System.Runtime.InteropServices;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// Hands what was drawn so far to the GL to start on. Software GL rasterises a frame only when told or at
/// the present; told early, its threads paint the back of the scene while this one still sends the front.
/// </summary>
public static class GlFlush
{
    private static bool _missing = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_missing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFlush();
}
