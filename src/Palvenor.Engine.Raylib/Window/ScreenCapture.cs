using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Window;

/// <summary>Saves the picture drawn so far this frame; call it before EndDrawing swaps the buffers.</summary>
public static class ScreenCapture
{
    /// <summary>Writes a PNG through a temporary file, so a failed write never leaves half a picture.</summary>
    public static void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        // raylib picks the format by extension.
        var temporary = Path.Combine(directory ?? ".", "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".png");
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, temporary)) throw new IOException($"could not write the screenshot to {full}");
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            Rl.UnloadImage(image);
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
