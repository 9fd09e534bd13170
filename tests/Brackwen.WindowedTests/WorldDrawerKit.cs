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

    /// <summary>Drawn after the world in every frame (the interface, for its tests).</summary>
    public Action<GameEngine> AfterWorld { get; set; }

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
        AfterWorld?.Invoke(Engine);
        var pixels = ReadScreen();
        Rl.EndDrawing();
        Textures.EndFrame();
        Drawer.CacheBackdrop = true;
        return pixels;
    }

    /// <summary>
    /// This frame drawn as the game would (the kept picture allowed) against the same state drawn
    /// without it; a texture pass may round a channel by one. With <paramref name="before"/>, the
    /// change must also show, or the check would prove nothing. A kept picture allowed to sit a fraction
    /// of a pixel off may shade a soft edge <paramref name="tolerance"/> apart, and turn up to
    /// <paramref name="flips"/> pixels whose centre lies a hair from a hard edge (a line's end).
    /// </summary>
    public void AssertSameAsLive(string what, byte[] before = null, int tolerance = 1, int flips = 0)
    {
        var cached = Frame(cache: true);
        var live = Frame(cache: false);
        int worst = 0, worstAt = 0;
        var differing = 0;
        for (var p = 0; p < cached.Length; p += 3)
        {
            var d = 0;
            for (var c = p; c < p + 3; c++) d = Math.Max(d, Math.Abs(cached[c] - live[c]));
            if (d > worst) (worst, worstAt) = (d, p / 3);
            if (d > tolerance) differing++;
        }
        var width = Rl.GetRenderWidth();
        Assert.True(differing <= flips, $"{what}: {differing} pixels differ from the uncached frame, by up to {worst} at ({worstAt % width}, {worstAt / width})");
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
