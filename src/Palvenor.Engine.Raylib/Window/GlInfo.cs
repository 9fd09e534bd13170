/*
 * Reads the name of the renderer behind the current GL context and matches it against software
 * rasterisers. RaylibWindow calls Renderer once its window is open, since glGetString needs a
 * current context, and under Auto reopens with MSAA only for a non-empty name that IsSoftware
 * rejects.
 */
using System.Runtime.InteropServices;

namespace Palvenor.Engine.Raylib.Window;

/// <summary>Asks the current GL context who draws, to tell software rendering from a GPU.</summary>
public static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringLinux(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringWindows(uint name);

    /// <summary>The GL renderer string, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            var p = OperatingSystem.IsWindows() ? GetStringWindows(GlRenderer) : OperatingSystem.IsLinux() ? GetStringLinux(GlRenderer) : IntPtr.Zero;
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing library or entry point counts as an unknown renderer, so Auto stays
            // without MSAA.
            return "";
        }
    }

    /// <summary>
    /// An empty name also gives false, so check for it before taking false to mean a GPU.
    /// </summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}
