/*
 * Builds a showcase screen entirely in code: one canvas with a title and seven titled sections at
 * fixed pixel positions, plus three separate world-space health bars. Build makes each section
 * panel and hands it to the builder that fills it, and the builders go through the small helpers
 * at the bottom, where boxes, buttons and sections rest on Widget, which turns "x right, y down"
 * into the engine's upward y. Creation order matters, since later siblings are meant to lie over
 * earlier ones, as a bar over its track. The click counters live in closures, so each build counts
 * afresh.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Desktop.Gallery;

/// <summary>
/// Every interface widget on one 1280x720 canvas, in the game's palette: panels and images, the three
/// fill kinds, buttons in each look, labels at several sizes, a grid, a masked area and a cut-out veil.
/// </summary>
public static class GalleryUi
{
    private static readonly Color Accent = Color.FromHex("#FFB703");
    private static readonly Color Positive = Color.FromHex("#2A9D8F");
    private static readonly Color Negative = Color.FromHex("#E63946");
    private static readonly Color Player = Color.FromHex("#3A86FF");
    /// <summary>
    /// Partly see-through, as the backing under bars, dials and the masked viewport.
    /// </summary>
    private static readonly Color Track = Color.FromHex("#0B1A2E", 0.85f);
    private static readonly Color Ink = Color.FromHex("#1B1B1B");

    /// <summary>
    /// The sorting order goes to the gallery canvas alone. The three health bars are objects of
    /// their own, not children of the returned canvas, so whoever hides or removes that canvas has
    /// to deal with them separately.
    /// </summary>
    public static Canvas Build(GameEngine engine, int sortingOrder = 0)
    {
        var canvas = engine.CreateObject("Gallery UI").AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var root = canvas.SceneObject;

        var title = Text(root, "Interface gallery", 40, new Vector2(0, -8), new Vector2(1280, 52), UiAlignment.MiddleCenter, anchor: new Vector2(0.5f, 1));
        title.OutlineWidth = 2.5f;
        title.Color = Accent;

        // Three columns, each 400 wide, start at x 20, 440 and 860, leaving 20 between them and at
        // both edges. Rows run from 70 to 700 with gaps of 20, for example 70 + 190 = 260 and the
        // next section at 280. The last two sections share a column: 195 + 10 + 195 = 400.
        // Resizing one section means moving its neighbours by hand.
        BuildImages(Section(root, "Panels & images", 20, 70, 400, 190));
        BuildButtons(Section(root, "Buttons", 20, 280, 400, 200));
        BuildGrid(Section(root, "Grid", 20, 500, 400, 200));
        BuildFills(Section(root, "Fills", 440, 70, 400, 630));
        BuildLabels(Section(root, "Labels", 860, 70, 400, 320));
        BuildMask(Section(root, "Mask", 860, 410, 195, 290));
        BuildCutOut(Section(root, "Cut-out", 1065, 410, 195, 290));

        // Health bars live in the world, over the characters, on both pages.
        HealthBar(engine, "player bar", GalleryScene.PlayerFeet, 0.7f, 0.85f);
        // The amounts differ to show the trail: here green covers 35% and red shows from there to
        // 60%. With both at 1, as in the next bar, green hides the red completely.
        HealthBar(engine, "red enemy bar", GalleryScene.RedEnemyFeet, 0.35f, 0.6f);
        HealthBar(engine, "orange enemy bar", GalleryScene.OrangeEnemyFeet, 1f, 1f);
        return canvas;
    }

    /// <summary>A world canvas a little above a character's head: a trailing red fill under the green one.</summary>
    private static void HealthBar(GameEngine engine, string name, Vector2 feet, float health, float trail)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = feet + new Vector2(0f, 2.35f);
        // Canvas units shrink a hundredfold, so the 110 by 18 canvas covers 1.1 by 0.18 world
        // units.
        obj.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(110, 18);
        var frame = obj.CreateChild("frame");
        frame.AddComponent<RectTransform>().Stretch();
        var back = frame.AddComponent<Image>();
        back.Color = Ink;
        back.CornerRadius = 9;
        back.RaycastTarget = false;
        // Red comes first so that green is laid over it; swapping the two would hide the trail.
        // The inset of 3 leaves 104 by 12 inside the frame, and radius 6 is half that height,
        // which matches the frame's own round ends (9 of 18).
        foreach (var (fillName, amount, color) in new[] { ("red", trail, Negative), ("green", health, Positive) })
        {
            var fill = frame.CreateChild(fillName);
            fill.AddComponent<RectTransform>().Stretch(3, 3, 3, 3);
            var image = fill.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = 6;
            image.FillAmount = amount;
            image.RaycastTarget = false;
        }
    }

    private static void BuildImages(SceneObject section)
    {
        Box(section, "square", 20, 60, 80, 80, Negative, 0);
        Box(section, "rounded", 115, 60, 80, 80, Accent, 22);
        var nested = Box(section, "nested panel", 210, 60, 170, 80, Positive, 14);
        // Parented to the panel instead of the section, so it moves with it. A bottom-left anchor,
        // no offset and the panel's own 170 by 80 size make the label cover the panel exactly.
        Text(nested.SceneObject, "nested", 20, Vector2.Zero, new Vector2(170, 80), UiAlignment.MiddleCenter, anchor: Vector2.Zero);
        Caption(section, "square · rounded · nested", 20, 148, 360);
    }

    private static void BuildButtons(SceneObject section)
    {
        var clicks = 0;
        var counter = Caption(section, "clicks: 0", 20, 160, 360);
        var normal = MakeButton(section, "PLAY", 20, 60, Accent);
        // The counter is raised before it is joined to the text, so the first click reads "clicks:
        // 1". The other two sample buttons get no listener and leave the count alone.
        normal.OnClick.AddListener(() => counter.Text = "clicks: " + ++clicks);
        Caption(section, "normal", 20, 124, 110);

        // A button held down looks like this; the sample keeps the look without a finger on it.
        var pressed = MakeButton(section, "PLAY", 145, 60, Accent);
        pressed.NormalColor = pressed.PressedColor;
        Caption(section, "pressed", 145, 124, 110);

        var disabled = MakeButton(section, "PLAY", 270, 60, Accent);
        disabled.Interactable = false;
        Caption(section, "disabled", 270, 124, 110);
    }

    private static void BuildGrid(SceneObject section)
    {
        // Sized to hold the cells: 4 × 80 + 3 × 12 = 356 of 360 across, and 2 × 60 + 12 = 132 of
        // 135 down. More columns, rows or spacing would need a larger holder and section.
        var holder = Widget(section, "grid", 20, 50, 360, 135);
        var grid = holder.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(80, 60);
        grid.Spacing = new Vector2(12, 12);
        grid.Columns = 4;
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        for (var i = 0; i < 8; i++)
        {
            var cell = holder.CreateChild("cell " + i);
            // Left without a position or size, because the grid layout gives each cell its place.
            cell.AddComponent<RectTransform>();
            var image = cell.AddComponent<Image>();
            // Colours repeat every three cells while rows hold four, so a cell never matches the
            // one below it: cell 0 is Player and cell 4 is Positive.
            image.Color = i % 3 == 0 ? Player : i % 3 == 1 ? Positive : Negative;
            image.CornerRadius = 10;
            // The product is worked out before the joining, so the labels run from "+5" to "+40".
            Text(cell, "+" + (i + 1) * 5, 22, Vector2.Zero, new Vector2(80, 60), UiAlignment.MiddleCenter, anchor: Vector2.Zero);
        }
    }

    private static void BuildFills(SceneObject section)
    {
        Caption(section, "horizontal", 20, 48, 360);
        float[] amounts = { 0.25f, 0.6f, 1f };
        for (var i = 0; i < amounts.Length; i++)
        {
            // Rows start at 76, 114 and 152; the last ends at 178, clear of the next caption at
            // 196.
            var y = 76 + i * 38;
            Box(section, "track", 20, y, 300, 26, Track, 13);
            var bar = Box(section, "bar", 20, y, 300, 26, i == 2 ? Positive : Accent, 13);
            bar.FillMethod = ImageFillMethod.Horizontal;
            // The middle bar fills from the right, so its 60% leaves the left 40% of the track
            // bare.
            bar.FillOrigin = i == 1 ? ImageFillOrigin.Right : ImageFillOrigin.Left;
            bar.FillAmount = amounts[i];
            Caption(section, $"{amounts[i] * 100:0}%", 330, y, 60);
        }

        Caption(section, "vertical", 20, 196, 170);
        float[] vertical = { 0.3f, 0.7f };
        for (var i = 0; i < vertical.Length; i++)
        {
            var x = 30 + i * 80;
            Box(section, "track", x, 226, 44, 150, Track, 8);
            var bar = Box(section, "bar", x, 226, 44, 150, Player, 8);
            bar.FillMethod = ImageFillMethod.Vertical;
            // The first bar rises 30% from the bottom and the second hangs 70% down from the top,
            // so both origins are on show.
            bar.FillOrigin = i == 0 ? ImageFillOrigin.Bottom : ImageFillOrigin.Top;
            bar.FillAmount = vertical[i];
            Caption(section, $"{vertical[i] * 100:0}%", x - 10, 382, 64);
        }

        Caption(section, "radial", 200, 196, 180);
        (float Amount, ImageFillOrigin Origin, bool Clockwise, Color Color)[] radial =
        {
            (0.125f, ImageFillOrigin.Top, true, Negative),
            (0.5f, ImageFillOrigin.Bottom, true, Accent),
            (0.8f, ImageFillOrigin.Left, false, Positive),
        };
        for (var i = 0; i < radial.Length; i++)
        {
            // Two dials to a row: the three land at (200, 226), (295, 226) and (200, 356). The
            // free fourth place, (295, 356), is taken by the radial sprite further down, so a
            // fourth entry here would cover it.
            var x = 200 + (i % 2) * 95;
            var y = 226 + (i / 2) * 130;
            var corner = i == 2 ? 16f : 42f; // two round dials and a rounded square
            Box(section, "dial", x, y, 84, 84, Track, corner);
            var dial = Box(section, "sweep", x, y, 84, 84, radial[i].Color, corner);
            dial.FillMethod = ImageFillMethod.Radial360;
            dial.FillOrigin = radial[i].Origin;
            dial.FillClockwise = radial[i].Clockwise;
            dial.FillAmount = radial[i].Amount;
            // The format keeps one decimal when there is one, so 0.125 reads "12.5%" and 0.5 reads
            // "50%".
            Caption(section, $"{radial[i].Amount * 100:0.#}%", x, y + 88, 84);
        }

        // Pictures fill the same ways; a kept aspect centres the coin in its wide box.
        var coin = Sprite.Create(GalleryArt.CoinTexture());
        var wide = Box(section, "sprite kept aspect", 20, 420, 170, 84, Color.White, 0);
        wide.Sprite = coin;
        wide.PreserveAspect = true;
        Caption(section, "sprite, aspect kept", 20, 508, 170);
        var swept = Box(section, "sprite radial", 295, 356, 84, 84, Color.White, 0);
        swept.Sprite = coin;
        swept.FillMethod = ImageFillMethod.Radial360;
        swept.FillOrigin = ImageFillOrigin.Top;
        swept.FillAmount = 0.65f;
        Caption(section, "sprite 65%", 295, 444, 95);

        var note = Text(section, "Fills cut the picture rather than squeeze it, so rounded bars keep their ends.", 16,
            new Vector2(20, -540), new Vector2(360, 80), UiAlignment.UpperLeft);
        note.Bold = false;
    }

    private static void BuildLabels(SceneObject section)
    {
        int[] sizes = { 14, 18, 24, 32 };
        // Running distance from the section's top, negated where it is used because Text takes an
        // upward y. Each line adds 1.35 times its size against a box of 1.3, which leaves a sliver
        // between lines: 46 grows to 164.8 after the four sizes, and the wrapped text starts at
        // 222.8 and ends at 282.8 of the section's 320.
        var y = 46f;
        foreach (var size in sizes)
        {
            Text(section, $"{size} px: Level :5", size, new Vector2(20, -y), new Vector2(360, size * 1.3f), UiAlignment.MiddleLeft);
            y += size * 1.35f;
        }
        var big = Text(section, "MAX MAYHEM", 44, new Vector2(20, -y), new Vector2(360, 54), UiAlignment.MiddleCenter);
        big.Color = Accent;
        big.OutlineWidth = 3;
        y += 58;
        var wrapped = Text(section, "Wrapped text breaks at spaces to fit its box — and keeps\nexplicit line breaks… ★ ✓", 16,
            new Vector2(20, -y), new Vector2(360, 60), UiAlignment.UpperLeft);
        wrapped.Bold = false;
    }

    private static void BuildMask(SceneObject section)
    {
        var viewport = Box(section, "viewport", 18, 46, 159, 200, Track, 0);
        // Clipping reaches the viewport's children, so the disc and the long text are parented to
        // it, while the caption belongs to the section and stays whole.
        viewport.SceneObject.AddComponent<Mask>();
        // Larger than the viewport: only the part inside it shows.
        Box(viewport.SceneObject, "big disc", 50, 60, 180, 180, Player, 90);
        var overflow = Text(viewport.SceneObject, "This text runs past the edge of its mask and is clipped there.", 22,
            new Vector2(8, -8), new Vector2(300, 120), UiAlignment.UpperLeft);
        // With wrapping on, the text would break inside its 300 wide box; kept on one line, it
        // runs on past the 159 wide viewport and shows the clipping.
        overflow.Wrap = false;
        Caption(section, "clipped to its rect", 10, 252, 175);
    }

    private static void BuildCutOut(SceneObject section)
    {
        var target = MakeButton(section, "TAP", 43, 150, Positive);
        target.GetComponent<RectTransform>().SizeDelta = new Vector2(110, 56);

        // The spotlight: an ellipse around the button; the veil under it darkens the rest of the area.
        var spot = Widget(section, "spotlight", 28, 135, 140, 86);
        var mask = spot.AddComponent<Mask>();
        mask.Shape = MaskShape.Ellipse;
        // The ellipse still shapes the hole but is not drawn itself, so the button shows through.
        mask.ShowMaskGraphic = false;
        // The spotlight is created after the button and lies over it, so it must not catch the
        // taps meant for the button.
        spot.AddComponent<Image>().RaycastTarget = false;
        var veil = spot.CreateChild("veil");
        // Covers the section's inner area (10..185 across, 40..280 down) from the spotlight's corner.
        veil.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(-18, 95), new Vector2(175, 240));
        veil.AddComponent<CutOutMaskImage>().Color = Color.Black.WithAlpha(0.65f);

        // Created after the veil so that it is drawn over it and not darkened.
        var hint = Text(section, "only the lit button takes taps", 16, new Vector2(12, -48), new Vector2(171, 60), UiAlignment.UpperCenter);
        hint.Color = Accent;
        var taps = 0;
        // Operands run left to right, so the comparison sees the raised count: "1 time", then "2
        // times".
        target.OnClick.AddListener(() => hint.Text = "lit button tapped " + ++taps + (taps == 1 ? " time" : " times"));
    }

    /// <summary>
    /// The name serves as both object name and heading. The returned panel is the parent for the
    /// section's content, whose coordinates therefore start at the panel's corner; the heading
    /// takes the strip from 8 to 38 down.
    /// </summary>
    private static SceneObject Section(SceneObject root, string name, float x, float y, float w, float h)
    {
        var obj = Widget(root, name, x, y, w, h);
        obj.AddComponent<Panel>();
        Text(obj, name, 22, new Vector2(16, -8), new Vector2(w - 32, 30), UiAlignment.MiddleLeft).Color = Accent;
        return obj;
    }

    /// <summary>A widget placed by its top-left corner, x right and y down from the parent's top-left.</summary>
    private static SceneObject Widget(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return obj;
    }

    /// <summary>
    /// Purely visual: it takes no pointer input, so it cannot block a button. Callers adjust fill,
    /// sprite or mask on the returned image.
    /// </summary>
    private static Image Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius)
    {
        var image = Widget(parent, name, x, y, w, h).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    private static Button MakeButton(SceneObject parent, string text, float x, float y, Color color)
    {
        var obj = Widget(parent, text + " button", x, y, 110, 56);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 14;
        var button = obj.AddComponent<Button>();
        // The zero size is a placeholder that the stretch below replaces, so the label follows the
        // button's size.
        var label = Text(obj, text, 24, Vector2.Zero, Vector2.Zero, UiAlignment.MiddleCenter);
        label.GetComponent<RectTransform>().Stretch();
        label.Color = Ink;
        return button;
    }

    /// <summary>
    /// Takes y downwards, like Widget and Box, and negates it for Text.
    /// </summary>
    private static Label Caption(SceneObject parent, string text, float x, float y, float w)
    {
        var label = Text(parent, text, 14, new Vector2(x, -y), new Vector2(w, 22), UiAlignment.MiddleLeft);
        label.Bold = false;
        label.Color = new Color(0.85f, 0.9f, 1f);
        return label;
    }

    /// <summary>
    /// Position is passed on as it is, so under the default top-left anchor a label further down
    /// needs a negative y, unlike in Caption, Box and Widget.
    /// </summary>
    private static Label Text(SceneObject parent, string text, float size, Vector2 position, Vector2 box, UiAlignment alignment, Vector2? anchor = null)
    {
        var obj = parent.CreateChild("label");
        var a = anchor ?? new Vector2(0, 1);
        obj.AddComponent<RectTransform>().Place(a, position, box);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }
}
