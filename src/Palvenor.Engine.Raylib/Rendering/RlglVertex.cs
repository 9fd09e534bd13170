using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// rlgl's per-vertex calls without the runtime's GC transition: a frame makes tens of thousands of
/// them, each only storing a few floats (raylib calls nothing back), so the transition cost more than the call.
/// </summary>
internal static class RlglVertex
{
    [DllImport(Rl.NativeLibName, EntryPoint = "rlVertex2f"), SuppressGCTransition]
    public static extern void Vertex2f(float x, float y);

    [DllImport(Rl.NativeLibName, EntryPoint = "rlColor4ub"), SuppressGCTransition]
    public static extern void Color4ub(byte r, byte g, byte b, byte a);

    [DllImport(Rl.NativeLibName, EntryPoint = "rlTexCoord2f"), SuppressGCTransition]
    public static extern void TexCoord2f(float x, float y);
}
