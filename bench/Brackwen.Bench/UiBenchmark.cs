/*
 * Measures the time and allocation of one engine step plus one draw-list collection over a
 * synthetic widget tree, with no window. Run builds the tree once, presses an injected touch that
 * is never released, and plays warm-up frames before the measured ones. Both loops go through
 * Frame, which moves the touch, steps the engine and refills a shared list of draw items. The tree
 * itself does not change between frames, so the moving finger is the only input that varies.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The interface's per-frame cost without a window: routing a held finger through a HUD-sized tree
/// (about 115 widgets with a grid, a mask and a cut-out veil) and collecting what to draw.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Warmup = 300;
    private const int Frames = 3000;

    public string Name => "ui";
    public string Description => "per-frame interface layout, hit testing and draw list of a 115-widget HUD";

    public int Run(string[] args)
    {
        // Only a positive count is accepted; zero, a negative number or text falls back to Frames,
        // which keeps the divisions and sample indexes below valid.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : Frames;
        using var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "brackwen-bench-ui-" + Environment.ProcessId),
            LogToConsole = false,
            LogToFile = false,
        });
        var touches = new InjectedTouchSource();
        engine.Input.TouchSource = touches;
        var widgets = BuildHud(engine);
        // One list serves all frames: clearing it keeps its capacity, so its growth falls mostly
        // in the warm-up. After the loop it still holds the last frame's items, which is the count
        // printed.
        var items = new List<UiDrawItem>();

        // The press has to come before the first Frame, which only moves a finger that is already
        // down.
        touches.Press(new Vector2(640, 300));
        for (var i = 0; i < Warmup; i++) Frame(engine, touches, items, i);

        var samples = new double[frames];
        // Read after the samples array is created, so that array is not charged to the frames. The
        // counter covers this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(engine, touches, items, i);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Array.Sort(samples);
        Console.WriteLine($"widgets: {widgets}, graphics drawn: {items.Count}, frames: {frames}");
        Console.WriteLine("median ms: " + Format(samples[frames / 2]));
        // For 3000 frames this is index 2970 of the ascending samples; a run of one frame uses
        // index 0.
        Console.WriteLine("p99 ms: " + Format(samples[Math.Min(frames - 1, frames * 99 / 100)]));
        Console.WriteLine("bytes allocated per frame: " + (allocated / frames).ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("ms per frame: " + Format(samples.Average()));
        return 0;
    }

    /// <summary>
    /// The finger's path repeats every 400 frames, with x from 400 to 799 and y from 300 to 349; i
    /// = 450 gives (450, 300).
    /// </summary>
    private static void Frame(GameEngine engine, InjectedTouchSource touches, List<UiDrawItem> items, int i)
    {
        // A finger dragging over the screen, as while aiming: routed every frame.
        touches.Move(new Vector2(400 + i % 400, 300 + i % 50));
        engine.Step();
        items.Clear();
        engine.Ui.CollectDrawItems(items);
    }

    /// <summary>
    /// Returns the number of widgets made through the local Widget function, which is 115; the
    /// canvas object is not counted.
    /// </summary>
    private static int BuildHud(GameEngine engine)
    {
        var count = 0;
        var canvas = engine.CreateObject("hud").AddComponent<Canvas>();
        SceneObject Widget(SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size)
        {
            count++;
            var o = parent.CreateChild("w" + count);
            o.AddComponent<RectTransform>().Place(anchor, at, size);
            return o;
        }

        var root = canvas.SceneObject;
        var top = Widget(root, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(300, 50));
        top.AddComponent<Panel>();
        Widget(top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 40)).AddComponent<Label>().Text = "Level :5";
        for (var i = 0; i < 10; i++)
            Widget(root, new Vector2(0, 1), new Vector2(20 + i * 34, -20), new Vector2(28, 28)).AddComponent<Image>().RaycastTarget = false;

        var panel = Widget(root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 420));
        panel.AddComponent<Panel>();
        // Eight cells in four columns make two rows, 630 by 270 with spacing, which fits the 660
        // by 300 grid.
        var grid = Widget(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 300)).AddComponent<GridLayout>();
        grid.CellSize = new Vector2(150, 130);
        grid.Spacing = new Vector2(10, 10);
        grid.Columns = 4;
        for (var i = 0; i < 8; i++)
        {
            // Position and size are only placeholders here, since the grid's CellSize and Spacing
            // decide where a cell goes.
            var cell = Widget(grid.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.One);
            cell.AddComponent<Image>().CornerRadius = 12;
            cell.AddComponent<Button>();
            for (var k = 0; k < 4; k++)
                Widget(cell, new Vector2(0.5f, 0.5f), new Vector2(0, k * 20 - 30), new Vector2(120, 20)).AddComponent<Label>().Text = "x" + k;
            Widget(cell, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(24, 24)).AddComponent<Image>().RaycastTarget = false;
        }

        var viewport = Widget(root, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(300, 200));
        viewport.AddComponent<Mask>();
        viewport.AddComponent<Image>();
        // Thirty rows at a pitch of 24 span 718 units in a viewport 200 high, so most of them lie
        // outside the mask.
        for (var i = 0; i < 30; i++)
            Widget(viewport, new Vector2(0, 1), new Vector2(10, -10 - i * 24), new Vector2(280, 22)).AddComponent<Label>().Text = "row " + i;

        var spot = Widget(root, new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120));
        spot.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        spot.AddComponent<Image>().RaycastTarget = false;
        Widget(spot, Vector2.Zero, new Vector2(-100, -100), new Vector2(1280, 720)).AddComponent<CutOutMaskImage>().Color = Color.Black.WithAlpha(0.5f);
        for (var i = 0; i < 20; i++)
            Widget(root, new Vector2(0, 0), new Vector2(20 + i * 60, 200), new Vector2(50, 50)).AddComponent<Image>().RaycastTarget = false;
        return count;
    }

    private static string Format(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
