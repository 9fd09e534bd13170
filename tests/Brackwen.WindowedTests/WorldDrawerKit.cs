using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.Raylib.Window;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A small window, an engine whose screen matches it, and the drawer under test.</summary>
internal sealed class WorldDrawerKit : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RaylibWindow _window;
    public RaylibTextureCache Textures { get; } = new();
    private readonly WorldFont _font = new();

    public WorldDrawerKit(int width, int height)
    {
        Engine = new GameEngine(new EngineOptions { DataDirectory = _dir.Path, LogToConsole = false, LogToFile = false });
        _window = new RaylibWindow(new WindowSettings { Width = width, Height = height, Antialiasing = AntialiasingMode.Off });
        Engine.Screen.Width = Rl.GetRenderWidth();
        Engine.Screen.Height = Rl.GetRenderHeight();
        Drawer = new RaylibWorldDrawer(Textures, _font);
    }

    public GameEngine Engine { get; }
    public RaylibWorldDrawer Drawer { get; }

    /// <summary>Resizes the window and waits for its new size to show, as a player dragging its edge would.</summary>
    public void Resize(int width, int height)
    {
        Rl.SetWindowSize(width, height);
        for (var frame = 0; frame < 30 && Rl.GetRenderWidth() != width; frame++) Frame(cache: false);
        Assert.Equal((width, height), (Rl.GetRenderWidth(), Rl.GetRenderHeight()));
    }

    /// <summary>One frame's pixels (RGB), drawn with or without the kept picture.</summary>
    public byte[] Frame(bool cache)
    {
        Engine.Screen.Width = Rl.GetRenderWidth();
        Engine.Screen.Height = Rl.GetRenderHeight();
        Drawer.CacheBackdrop = cache;
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Drawer.DrawScreen(Engine);
        var pixels = ReadScreen();
        Rl.EndDrawing();
        Textures.EndFrame();
        Drawer.CacheBackdrop = true;
        return pixels;
    }

    /// <summary>
    /// This frame drawn as the game would (the kept picture allowed) against the same state drawn
    /// without it; a texture pass may round a channel by one. With <paramref name="before"/>, the
    /// change must also show, or the check would prove nothing.
    /// </summary>
    public void AssertSameAsLive(string what, byte[] before = null)
    {
        var cached = Frame(cache: true);
        var live = Frame(cache: false);
        var worst = 0;
        var differing = 0;
        for (var i = 0; i < cached.Length; i++)
        {
            var d = Math.Abs(cached[i] - live[i]);
            worst = Math.Max(worst, d);
            if (d > 1) differing++;
        }
        Assert.True(differing == 0, $"{what}: {differing} channels differ from the uncached frame, by up to {worst}");
        if (before != null) Assert.False(before.AsSpan().SequenceEqual(live), $"{what}: the change does not show in the fixture");
    }

    private static unsafe byte[] ReadScreen()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var rgb = new byte[image.Width * image.Height * 3];
            for (var p = 0; p < image.Width * image.Height; p++)
                for (var c = 0; c < 3; c++) rgb[p * 3 + c] = rgba[p * 4 + c];
            return rgb;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Drawer.Dispose();
        _font.Dispose();
        Textures.Dispose();
        _window.Dispose();
        Engine.Dispose();
        _dir.Dispose();
    }
}
