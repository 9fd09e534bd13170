/*
 * Draws frames through a camera into a RenderTexture and checks the pixels, the moment they become
 * readable and how they are read back. Each test builds its own engine, sets up a target and its
 * shapes, and advances with Step, which draws and also runs waiting routines. Whole pictures are
 * compared as text through Rows, and single pixels as channel values. The two private components
 * resume at the end of a frame, so they look at the target after the camera has drawn into it.
 */
using System.Collections;
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class PhotographTests
{
    /// <summary>
    /// PhotoCamera's culling mask has only this bit set, so a shape left on layer 0 stays out of
    /// the picture.
    /// </summary>
    private const int ShapeLayer = 8;

    /// <summary>A one-pixel-per-unit camera over a 12 x 3 unit area, drawing only the shape layer.</summary>
    private static Camera PhotoCamera(GameEngine engine, CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        var camera = engine.CreateObject("render camera").AddComponent<Camera>();
        // Centre (6, 1.5) with a half height of 1.5 shows y from 0 to 3, and the 12 by 3 target
        // widens that to x from 0 to 12. World unit (x, y) therefore lands on pixel (x, y), which
        // the expected pictures rely on.
        camera.Transform.Position = new Vector2(6f, 1.5f);
        camera.OrthographicSize = 1.5f;
        camera.CullingMask = 1 << ShapeLayer;
        camera.ClearFlags = clear;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.TargetTexture = new RenderTexture(12, 3, TextureFormat.R8);
        return camera;
    }

    private static MeshRenderer FilledRect(GameEngine engine, float x0, float y0, float x1, float y1, int layer, Color color)
    {
        var obj = engine.CreateObject("shape");
        obj.Layer = layer;
        var renderer = obj.AddComponent<MeshRenderer>();
        // The corners are written into the mesh while the object keeps its default position.
        // Setting Position later therefore shifts the rectangle: one built at x 0..4 and moved to
        // (8, 0) covers 8..12.
        ShapeGeometry.AppendPolygon(new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) }, renderer.Mesh);
        renderer.Color = color;
        return renderer;
    }

    private static string Rows(Texture2D t)
    {
        var lines = new List<string>();
        // Row 0 is the bottom of the picture, so the loop goes from the top row down and the text
        // reads as the picture looks.
        for (var y = t.Height - 1; y >= 0; y--)
        {
            var row = "";
            for (var x = 0; x < t.Width; x++) row += t.GetValue(x, y) > 127 ? '#' : '.';
            lines.Add(row);
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_render_camera_photographs_only_its_layer_into_a_one_channel_texture()
    {
        using var engine = TestEngine.Create();
        var camera = PhotoCamera(engine);
        // A concave L in world units, with one pixel per unit.
        var shape = engine.CreateObject("terrain");
        shape.Layer = ShapeLayer;
        var l = shape.AddComponent<ShapeRenderer>();
        l.OutlineWidth = 0f;
        l.SetPoints(new[] { new Vector2(1, 0), new Vector2(10, 0), new Vector2(10, 1), new Vector2(3, 1), new Vector2(3, 3), new Vector2(1, 3) });
        FilledRect(engine, 0, 0, 12, 3, 0, Color.White); // another layer: must not show

        engine.Step();

        Assert.Equal(TextureFormat.R8, camera.TargetTexture.Format);
        // The upright of the L fills pixels 1 and 2 in the upper rows, and its foot fills 1 to 9,
        // because the side at x = 10 lies beyond the centre 9.5. Had the white rectangle on layer
        // 0 been drawn, no dot would be left.
        Assert.Equal(".##.........\n.##.........\n.#########..", Rows(camera.TargetTexture.Texture));
    }

    [Fact]
    public void Clear_flags_nothing_draws_over_the_previous_picture_and_solid_colour_wipes_it()
    {
        using var engine = TestEngine.Create();
        var camera = PhotoCamera(engine, CameraClearFlags.Nothing);
        var left = FilledRect(engine, 0, 0, 4, 3, ShapeLayer, Color.White);
        engine.Step();
        // The first frame left columns 0..3 lit. The second draws only columns 8..11, so seeing
        // both blocks shows that the first picture was kept.
        left.Transform.Position = new Vector2(8, 0);
        engine.Step();
        Assert.Equal("####....####\n####....####\n####....####", Rows(camera.TargetTexture.Texture));

        // The rectangle stays where it is, so columns 0..3 can go dark only through the clear.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        engine.Step();
        Assert.Equal("........####\n........####\n........####", Rows(camera.TargetTexture.Texture));
    }

    private sealed class EndOfFramePeek : Component
    {
        public Camera Camera;
        /// <summary>
        /// No channel value is -1, so a routine that never resumes fails the test instead of
        /// passing by chance.
        /// </summary>
        public int SeenValue = -1;

        public IEnumerator Peek()
        {
            yield return Wait.EndOfFrame;
            SeenValue = Camera.TargetTexture.Texture.GetValue(5, 1);
        }
    }

    [Fact]
    public void The_photograph_is_ready_for_a_routine_waiting_for_the_end_of_the_frame()
    {
        using var engine = TestEngine.Create();
        var camera = PhotoCamera(engine);
        FilledRect(engine, 0, 0, 12, 3, ShapeLayer, new Color(0.6f, 0, 0));
        var peek = engine.CreateObject("peek").AddComponent<EndOfFramePeek>();
        peek.Camera = camera;
        // The routine is started before the only Step, so the same frame must both draw the
        // picture and wake the routine.
        peek.StartRoutine(peek.Peek());
        engine.Step();
        // The one-channel target holds red: 0.6 * 255 = 153.
        Assert.Equal(153, peek.SeenValue);
    }

    [Fact]
    public void A_released_target_is_not_drawn_again()
    {
        using var engine = TestEngine.Create();
        var camera = PhotoCamera(engine);
        var rect = FilledRect(engine, 0, 0, 12, 3, ShapeLayer, Color.White);
        engine.Step();
        var drawnAt = camera.LastRenderedFrame;
        camera.TargetTexture.Release();
        // Black would turn the stored 255 into 0 if the camera drew again, so the pixel check
        // backs up the frame number. It also shows that the pixels of a released target can still
        // be read.
        rect.Color = Color.Black;
        engine.Step();
        Assert.Equal(drawnAt, camera.LastRenderedFrame);
        Assert.Equal(255, camera.TargetTexture.Texture.GetValue(0, 0));
    }

    private sealed class Converter : Component
    {
        public Camera Camera;
        public ReadbackRequest Request;
        public long CompletedAtFrame = -1;
        public byte[] Data;

        public IEnumerator Photograph()
        {
            // Waiting until here means the request is made once this frame's picture exists.
            yield return Wait.EndOfFrame;
            Request = Engine.Rendering.RequestReadback(Camera.TargetTexture, TextureFormat.R8, r =>
            {
                CompletedAtFrame = Time.FrameCount;
                // GetData throws on a failed request, so the error flag has to be checked first.
                if (!r.HasError) Data = r.GetData();
            });
        }
    }

    [Fact]
    public void A_read_back_asked_for_after_the_photograph_delivers_that_picture_on_the_next_frame()
    {
        using var engine = TestEngine.Create();
        var camera = PhotoCamera(engine);
        camera.TargetTexture = new RenderTexture(12, 3); // read back from colour into one channel
        var rect = FilledRect(engine, 0, 0, 6, 3, ShapeLayer, new Color(0.2f, 0.9f, 0.9f));
        var converter = engine.CreateObject("converter").AddComponent<Converter>();
        converter.Camera = camera;
        converter.StartRoutine(converter.Photograph());

        engine.Step();
        var askedAt = converter.Request.RequestedAtFrame;
        // The request was made during this Step, yet its callback must wait for the next frame.
        Assert.False(converter.Request.Done);
        // The camera moves on; the read-back keeps the picture it was asked for.
        rect.Transform.Position = new Vector2(6, 0);
        engine.Step();

        Assert.Equal(askedAt + 1, converter.CompletedAtFrame);
        Assert.Equal(12 * 3, converter.Data.Length);
        // Red gives 0.2 * 255 = 51, while green or blue would give about 230, so this also checks
        // which channel is taken. Pixel 0 is lit and pixel 11 dark only in the picture from before
        // the move; afterwards it is the other way round.
        Assert.Equal(51, converter.Data[0]);
        Assert.Equal(0, converter.Data[11]);
        Assert.Equal(0, engine.Rendering.PendingReadbacks);
    }

    [Fact]
    public void A_read_back_of_a_released_target_reports_an_error_and_waiting_completes_it_at_once()
    {
        using var engine = TestEngine.Create();
        var target = new RenderTexture(4, 4, TextureFormat.R8);
        target.Release();
        var errors = 0;
        var request = engine.Rendering.RequestReadback(target, TextureFormat.R8, r => { if (r.HasError) errors++; });
        // Completes the request without a Step. The Step further down then checks that the
        // callback is not run a second time.
        engine.Rendering.WaitAllReadbacks();
        Assert.True(request.Done);
        Assert.Equal(1, errors);
        Assert.Throws<InvalidOperationException>(() => request.GetData());
        engine.Step();
        Assert.Equal(1, errors);
    }
}
