/*
 * Tests how scenery pictures are painted in the background, kept packed, unpacked into textures
 * and brought onto the layers of a scene. Most tests hand a counting painter to a SceneryLibrary
 * and instantiate a scenery template; its layer objects exist at once, and SceneryArrival gives
 * them sprites over later frames. Painting takes real time while the engine moves only when
 * stepped, so tests wait for the library first and step afterwards. One test adds an uploader with
 * a byte budget to play the window, and the last compares packed pictures with their canvas.
 */
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Brackwen.Tests.Art;

public class SceneryPaintingTests
{
    // Small pictures in place of the real paintings, one flat colour per theme, counted as they are made.
    private sealed class CountingPainter
    {
        /// <summary>
        /// The library's worker may paint while the test reads the counts, so the dictionary has to
        /// be a concurrent one.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentDictionary<BackGroundType, int> _calls = new();
        public int CallsFor(BackGroundType theme) => _calls.GetValueOrDefault(theme);
        /// <summary>
        /// Returns the exception to throw for a theme, or null to let it paint; by default no theme
        /// fails.
        /// </summary>
        public Func<BackGroundType, Exception> Fails { get; init; } = _ => null;

        public IReadOnlyList<RunLengthPixels> Paint(BackGroundType theme)
        {
            // Counted before the failure check, so an attempt that throws counts as a call too.
            _calls.AddOrUpdate(theme, 1, (_, n) => n + 1);
            if (Fails(theme) is { } failure) throw failure;
            return SceneryPainter.Layers.Select(art =>
            {
                var canvas = new PixelCanvas(art.Width, art.Height);
                // The theme's number goes into the red channel, so the pixels of two themes
                // differ. Only half of the height is filled, which leaves clear rows for the
                // packing to deal with.
                canvas.FillRect(0, 0, art.Width, art.Height / 2f, Color.FromBytes((byte)(10 + (int)theme), 80, 120, 255));
                return canvas.ToRunLength();
            }).ToArray();
        }
    }

    // Sends a fixed number of rows a call, as the window's texture cache does, and remembers what it sent.
    private sealed class RowUploader : ITextureUploader
    {
        /// <summary>
        /// Rows sent so far for each texture; a texture is complete when this equals its height.
        /// </summary>
        public readonly Dictionary<Texture2D, int> Rows = new();
        /// <summary>
        /// Grows until the test sets it back to zero, which it does before each step.
        /// </summary>
        public int BytesThisFrame;

        /// <summary>
        /// Returns true once all rows of the texture are sent. At least one row goes up per
        /// unfinished call, even on a spent budget, so progress never stalls and the budget may go
        /// below zero. A texture 20 wide needs 80 bytes a row: a budget of 200 sends two rows and
        /// leaves 40, and a further call with those 40 sends one row and leaves -40.
        /// </summary>
        public bool Upload(Texture2D texture, ref int budgetBytes)
        {
            Rows.TryGetValue(texture, out var sent);
            // Besides ending the upload, this keeps the upper bound of the clamp below at 1 or
            // more; Clamp throws if its maximum is under its minimum.
            if (sent >= texture.Height) return true;
            var rowBytes = texture.Width * 4;
            var rows = Math.Clamp(budgetBytes / rowBytes, 1, texture.Height - sent);
            Rows[texture] = sent + rows;
            budgetBytes -= rows * rowBytes;
            BytesThisFrame += rows * rowBytes;
            return sent + rows >= texture.Height;
        }
    }

    private static SpriteRenderer[] Layers(SceneObject scenery) => scenery.GetComponentsInChildren<SpriteRenderer>().ToArray();

    /// <summary>
    /// Returns scenery whose arrival has finished. That also holds for a theme that failed to
    /// paint, so Done does not mean that the layers have pictures.
    /// </summary>
    private static SceneObject Spawn(GameEngine engine, BackGroundType theme, SceneryLibrary library)
    {
        var scenery = engine.Instantiate(ThemeBackgrounds.SceneryTemplate(theme, library), Vector2.Zero);
        // The painter works in real time, which stepping a headless engine does not wait for.
        WaitForPictures(library, theme);
        Assert.True(engine.RunUntil(() => scenery.GetComponent<SceneryArrival>().Done, 5), "the scenery never arrived");
        return scenery;
    }

    /// <summary>
    /// Asks for the layers only to block until the painting of the theme has ended; the result is
    /// dropped. A painting failure is swallowed here so that the caller can look at how the scene
    /// handles it.
    /// </summary>
    private static void WaitForPictures(SceneryLibrary library, BackGroundType theme)
    {
        try
        {
            library.LayersFor(theme);
        }
        catch (InvalidOperationException)
        {
            // A theme that fails to paint is ready too.
        }
    }

    [Fact]
    public void Scenery_objects_exist_at_once_and_their_pictures_arrive_painted_once_per_theme_and_shared()
    {
        using var engine = TestEngine.Create();
        var painter = new CountingPainter();
        var library = new SceneryLibrary(painter.Paint);

        // Instantiated directly rather than through Spawn, because the layer objects must be
        // examined before the wait for their pictures.
        var first = engine.Instantiate(ThemeBackgrounds.SceneryTemplate(BackGroundType.CITY, library), Vector2.Zero);
        // The layers' objects, their places and their parallax are there from the first frame, pictures or not.
        Assert.Equal(SceneryPainter.Layers.Select(l => l.Name), first.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(4, Layers(first).Length);
        WaitForPictures(library, BackGroundType.CITY);
        Assert.True(engine.RunUntil(() => first.GetComponent<SceneryArrival>().Done, 5));
        var second = Spawn(engine, BackGroundType.CITY, library);

        var a = Layers(first).Select(r => r.Sprite.Texture).ToList();
        // Two sceneries of the held theme must use the same textures rather than unpack a second
        // set.
        Assert.Equal(a, Layers(second).Select(r => r.Sprite.Texture));
        Assert.All(a, t => Assert.Equal(4, t.BytesPerPixel));
        Assert.Equal(1, painter.CallsFor(BackGroundType.CITY));
    }

    [Fact]
    public void Only_the_last_theme_is_held_as_textures_a_return_unpacks_the_same_pixels_and_scenery_on_screen_keeps_its_own()
    {
        using var engine = TestEngine.Create();
        var painter = new CountingPainter();
        var library = new SceneryLibrary(painter.Paint);

        var city = Spawn(engine, BackGroundType.CITY, library);
        var shown = Layers(city).Select(r => r.Sprite.Texture).ToList();
        // Copies of the bytes, taken before another theme is unpacked, so that overwriting a
        // texture still on screen would show up below.
        var pixels = shown.Select(t => t.Data.ToArray()).ToList();
        Spawn(engine, BackGroundType.ICE, library);
        Assert.Equal(BackGroundType.ICE, library.Held);
        var again = Layers(Spawn(engine, BackGroundType.CITY, library)).Select(r => r.Sprite.Texture).ToList();

        Assert.Equal(shown, Layers(city).Select(r => r.Sprite.Texture));
        Assert.Equal(pixels, shown.Select(t => t.Data).ToList());
        for (var i = 0; i < again.Count; i++)
        {
            // The first CITY scenery still uses its textures, so the return to CITY has to unpack
            // into others.
            Assert.NotSame(shown[i], again[i]);
            Assert.Equal(pixels[i], again[i].Data);
        }
        // Painted once each, whatever order they were asked for in; the worker goes on to the rest.
        foreach (var theme in Enum.GetValues<BackGroundType>()) Assert.Equal(4, library.LayersFor(theme).Count);
        // CITY was shown, replaced by ICE and shown again, yet its count stays at 1: the return
        // came from the kept packed picture, not from a new painting.
        Assert.All(Enum.GetValues<BackGroundType>(), t => Assert.Equal(1, painter.CallsFor(t)));
    }

    [Fact]
    public void Textures_no_scenery_shows_any_more_are_written_over_with_the_next_themes_pixels_and_a_new_version()
    {
        using var engine = TestEngine.Create();
        var painter = new CountingPainter();
        var library = new SceneryLibrary(painter.Paint);
        var city = Spawn(engine, BackGroundType.CITY, library);
        var cityTextures = Layers(city).Select(r => r.Sprite.Texture).ToList();
        // Versions are noted now because the same texture objects are about to be rewritten, after
        // which the old numbers could not be read.
        var cityVersions = cityTextures.Select(t => t.Version).ToList();

        engine.Destroy(city);
        // Lets a frame pass after the destroy, so the city scenery is gone before ICE asks for
        // textures.
        engine.Step();
        var ice = Layers(Spawn(engine, BackGroundType.ICE, library)).Select(r => r.Sprite.Texture).ToList();

        // ICE must arrive in the very textures that CITY used, instead of allocating another set.
        Assert.Equal(cityTextures, ice);
        // The expected pixels are unpacked apart from the library, into textures of their own, so
        // leftovers of CITY in the reused ones would be noticed.
        var fresh = SceneryLibrary.Unpack(BackGroundType.ICE, painter.Paint(BackGroundType.ICE));
        for (var i = 0; i < ice.Count; i++)
        {
            Assert.Equal(fresh[i].Texture.Data, ice[i].Data);
            Assert.StartsWith("ICE", ice[i].Name);
            // The object stays the same, so the version has to move for a change of content to be
            // told from the old picture.
            Assert.NotEqual(cityVersions[i], ice[i].Version);
        }
    }

    [Fact]
    public void With_a_window_each_layer_shows_only_once_all_of_it_is_on_the_gpu_farthest_first_within_the_frame_budget()
    {
        using var engine = TestEngine.Create();
        var uploader = new RowUploader();
        // With an uploader set, a layer has to wait for its texture to be sent before it shows.
        engine.Rendering.Uploader = uploader;
        var library = new SceneryLibrary(new CountingPainter().Paint);
        // Painting is finished before the scenery exists, so the frames counted below are spent on
        // the upload and not on waiting for the painter.
        library.LayersFor(BackGroundType.DESERT);

        var scenery = engine.Instantiate(ThemeBackgrounds.SceneryTemplate(BackGroundType.DESERT, library), Vector2.Zero);
        var arrival = scenery.GetComponent<SceneryArrival>();
        var renderers = Layers(scenery);
        var frames = 0;
        // The cap of 600 steps turns an upload that never finishes into a failed assertion instead
        // of an endless loop.
        while (!arrival.Done && frames++ < 600)
        {
            // A row more than the budget at most: a band is never split.
            Assert.InRange(uploader.BytesThisFrame, 0, SceneryArrival.BytesPerFrame + SceneryPainter.Layers.Max(l => l.Width) * 4);
            for (var i = 0; i < renderers.Length; i++)
            {
                var sprite = renderers[i].Sprite;
                // A sprite may be set only when all rows of its texture have been sent; otherwise
                // a half-sent picture would be visible.
                if (sprite != null) Assert.Equal(sprite.Texture.Height, uploader.Rows[sprite.Texture]);
                // Layer i may show only after layer i - 1, so pictures appear in the order of the
                // renderers.
                if (i > 0 && sprite != null) Assert.NotNull(renderers[i - 1].Sprite);
            }
            // Cleared before the step, so the check at the top of the loop sees the bytes of a
            // single frame.
            uploader.BytesThisFrame = 0;
            engine.Step();
        }

        Assert.True(arrival.Done);
        Assert.True(frames > 1, "the pictures went up in one frame");
        Assert.All(renderers, r => Assert.NotNull(r.Sprite));
    }

    [Fact]
    public void A_theme_that_cannot_be_painted_leaves_its_scenery_bare_with_an_error_and_the_others_still_paint()
    {
        using var engine = TestEngine.Create();
        var errors = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // Only ICE fails. The message is looked for in the log below, to show that the cause is
        // passed on.
        var library = new SceneryLibrary(new CountingPainter { Fails = t => t == BackGroundType.ICE ? new InvalidOperationException("out of paint") : null }.Paint);

        var ice = Spawn(engine, BackGroundType.ICE, library);
        var city = Spawn(engine, BackGroundType.CITY, library);

        Assert.All(Layers(ice), r => Assert.Null(r.Sprite));
        Assert.All(Layers(city), r => Assert.NotNull(r.Sprite));
        Assert.Contains(errors, e => e.Contains("ICE") && e.Contains("out of paint"));
        // The failure has to come out as a log line, not as an exception raised inside the
        // engine's frame.
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_run_nobody_watches_paints_no_scenery()
    {
        using var engine = TestEngine.Create();

        // A null library means that no pictures are wanted, so the template must leave out the
        // layer objects as well, not just their sprites.
        var scenery = engine.Instantiate(ThemeBackgrounds.SceneryTemplate(BackGroundType.ICE, scenery: null), Vector2.Zero);

        Assert.Empty(scenery.GetComponentsInChildren<SpriteRenderer>());
        Assert.Empty(scenery.Transform.Children);
    }

    /// <summary>
    /// The cases cover the extremes of run-length packing: all clear, all one colour, and shapes
    /// between them, one with a half-transparent band whose alpha must survive.
    /// </summary>
    public static TheoryData<string, Action<PixelCanvas>> Pictures() => new()
    {
        { "nothing painted", _ => { } },
        { "one soft dot in clear space", c => c.FillCircle(new Vector2(9.3f, 6.7f), 2.2f, Color.FromHex("#E07A5F")) },
        { "a hill with a see-through band", c =>
            {
                c.FillPolygon(new[] { new Vector2(0, 0), new Vector2(20, 0), new Vector2(20, 5.5f), new Vector2(8, 9.2f), new Vector2(0, 4) }, Color.FromHex("#3D405B"));
                c.FillRect(0, 2, 20, 3.4f, Color.FromHex("#F2CC8F").WithAlpha(0.4f));
            } },
        { "everything", c => c.Fill(Color.FromHex("#81B29A")) },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Packed_pictures_unpack_to_exactly_the_texture_of_the_canvas_with_their_visible_rows(string picture, Action<PixelCanvas> paint)
    {
        var canvas = new PixelCanvas(20, 14);
        paint(canvas);

        var texture = canvas.ToTexture(picture);
        var packed = canvas.ToRunLength();
        var unpacked = new byte[texture.Data.Length];
        packed.UnpackInto(unpacked);

        Assert.Equal(texture.Data, unpacked);
        // Finds the visible rows by scanning the texture, independently of the packed data. A
        // filled canvas of height 14 gives 0 and 13; an empty one gives -1 for both ends.
        var visible = Enumerable.Range(0, 14).Where(y => Enumerable.Range(0, 20).Any(x => texture.GetPixel(x, y).A > 0f)).ToList();
        Assert.Equal(visible.Count == 0 ? -1 : visible[0], packed.LowestVisibleRow);
        Assert.Equal(visible.Count == 0 ? -1 : visible[^1], packed.HighestVisibleRow);
    }
}
