using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.UI;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Outlined lines laid down from their kept pictures must look as the nine passes drawn each frame do,
/// and a line that changes must show its change at once.
/// </summary>
[Collection(WindowCollection.Name)]
public class OutlinedTextTests
{
    private const int Width = 360, Height = 200;

    [WindowedFact]
    public void Kept_outlined_lines_match_the_drawn_ones_and_follow_a_change_of_text_or_a_fade()
    {
        using var kit = new WorldDrawerKit(Width, Height);
        using var ui = new RaylibUiDrawer(null, kit.Textures);
        kit.AfterWorld = ui.Draw;
        var labels = Build(kit.Engine);

        // A new screen's first frames make no pictures; after that a few lines a frame get theirs.
        for (var frame = 0; frame < RaylibUiDrawer.OutlinedTextSteadyFrames; frame++) Frame(kit, ui, keep: true);
        Assert.Equal(0, ui.OutlinedTextPictures);
        for (var frame = 0; frame < 4; frame++) Frame(kit, ui, keep: true);
        AssertSameAsDrawn(kit, ui, "from the pictures");
        Assert.True(ui.OutlinedTextPictures >= 5, $"{ui.OutlinedTextPictures} pictures kept");

        var before = Frame(kit, ui, keep: true);
        var pictures = ui.OutlinedTextPictures;
        labels.Score.Text = "1250";
        AssertSameAsDrawn(kit, ui, "text changed", before);
        AssertSameAsDrawn(kit, ui, "changed text, from its picture", settle: RaylibUiDrawer.OutlinedTextSteadyFrames);
        Assert.True(ui.OutlinedTextPictures > pictures, "the changed line has no picture");

        before = Frame(kit, ui, keep: true);
        labels.Title.Color = new Color(1f, 1f, 1f, 0.5f);
        AssertSameAsDrawn(kit, ui, "fading", before);
    }

    private static byte[] Frame(WorldDrawerKit kit, RaylibUiDrawer ui, bool keep)
    {
        ui.KeepOutlinedText = keep;
        var pixels = kit.Frame(cache: false);
        ui.KeepOutlinedText = true;
        return pixels;
    }

    /// <summary>
    /// A frame with the pictures, after <paramref name="settle"/> more, against the same frame drawn pass by
    /// pass: an 8-bit picture rounds each pass, and the passes' roundings add up to a few levels.
    /// </summary>
    private static void AssertSameAsDrawn(WorldDrawerKit kit, RaylibUiDrawer ui, string what, byte[] before = null, int settle = 1)
    {
        for (var frame = 0; frame < settle; frame++) Frame(kit, ui, keep: true);
        var kept = Frame(kit, ui, keep: true);
        var drawn = Frame(kit, ui, keep: false);
        var worst = 0;
        for (var i = 0; i < kept.Length; i++) worst = Math.Max(worst, Math.Abs(kept[i] - drawn[i]));
        Assert.True(worst <= 4, $"{what}: the kept lines differ from the drawn ones by up to {worst}");
        if (before != null) Assert.False(before.AsSpan().SequenceEqual(drawn), $"{what}: the change does not show in the fixture");
    }

    private sealed record Labels(Label Title, Label Score);

    /// <summary>Over a sky: a large title, a small count with a see-through outline, a two-line hint, and a line half cut off by a mask.</summary>
    private static Labels Build(GameEngine engine)
    {
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#6EC8F0");
        var canvas = engine.CreateObject("canvas").AddComponent<Canvas>();

        Label Add(string text, float x, float y, float w, float h, float size, float outline, Color outlineColor, SceneObject parent = null)
        {
            var obj = (parent ?? canvas.SceneObject).CreateChild(text);
            obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            var label = obj.AddComponent<Label>();
            label.Text = text;
            label.FontSize = size;
            label.OutlineWidth = outline;
            label.OutlineColor = outlineColor;
            return label;
        }

        var title = Add("Level 12", 20, 130, 320, 60, 40, 3f, Label.DefaultOutlineColor);
        var score = Add("50", 20, 80, 120, 40, 22, 2f, new Color(0f, 0f, 0f, 0.5f));
        Add("Drag towards an enemy to aim, then let go", 150, 60, 200, 70, 16, 1.5f, Label.DefaultOutlineColor).Wrap = true;
        var window = canvas.SceneObject.CreateChild("window");
        window.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20, 10), new Vector2(90, 40));
        window.AddComponent<Mask>().ShowMaskGraphic = false;
        window.AddComponent<Image>();
        Add("SKIP THIS", 20, 10, 160, 40, 24, 2f, Label.DefaultOutlineColor, window).Alignment = UiAlignment.MiddleLeft;
        return new Labels(title, score);
    }
}
