/*
 * Follows camera bounds through their whole life: set, cleared and undone in the editor model,
 * written to and read from a level file, and obeyed by the camera during play. The editor and the
 * reader each refuse a frame that is too small, so both are tested. The last test joins the parts:
 * it saves an edited level, reads it back and lets the bot play it while a callback measures the
 * view.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.LevelEditing;

public class CameraBoundsTests
{
    [Fact]
    public void The_bounds_tool_takes_either_corner_first_refuses_a_tiny_frame_and_undoes()
    {
        var model = EditorLevels.Island();
        Assert.Equal("The camera has no bounds to clear", model.SetCameraBounds(null).Message);
        // The corners come right-top first and slightly off whole units. The model sorts them and
        // snaps 20.2 to 20 and -13.9 to -14.
        Assert.True(model.SetCameraBounds(new(20.2f, 14), new(-20, -13.9f)).Done);
        Assert.Equal(new LevelBounds(new(-20, -14), new(20, 14)), model.Level.CameraBounds);

        var before = model.Revision;
        // 30 x 2 is wide enough but too low. A refused edit must leave the revision alone.
        Assert.StartsWith("Camera bounds are at least", model.SetCameraBounds(new(0, 0), new(30, 2)).Message);
        Assert.Equal(before, model.Revision);

        Assert.True(model.SetCameraBounds(null).Done);
        Assert.Null(model.Level.CameraBounds);
        // The first undo brings back the cleared bounds, the second takes away the bounds first
        // set. Two are enough only because the refused frame left no step in the history.
        Assert.True(model.Undo());
        Assert.Equal(new Vector2(20, 14), model.Level.CameraBounds?.Max);
        Assert.True(model.Undo());
        Assert.Null(model.Level.CameraBounds);
        Assert.True(model.Redo());
        Assert.NotNull(model.Level.CameraBounds);
    }

    /// <summary>
    /// The order of the corners is checked before the size, and the size needs both sides: 30 x 4
    /// passes the width of 12 but not the height of 8.
    /// </summary>
    [Theory]
    [InlineData("""{"bounds":[0,0,10,10]}""", "camera.bounds", "must be an object")]
    [InlineData("""{"bounds":{"min":[0,0]}}""", "camera.bounds.max", "is missing")]
    [InlineData("""{"bounds":{"min":[0,0],"max":[20,"top"]}}""", "camera.bounds.max", "must be [x, y]")]
    [InlineData("""{"bounds":{"min":[10,0],"max":[0,10]}}""", "camera.bounds.max", "must lie right of and above camera.bounds.min")]
    [InlineData("""{"bounds":{"min":[0,0],"max":[30,4]}}""", "camera.bounds", "must be at least 12 units wide and 8 high, not 30 x 4")]
    [InlineData("""{"bounds":{"min":[0,0],"max":[9000,10]}}""", "camera.bounds.max", "must lie within")]
    public void The_reader_names_the_bounds_field_it_refuses(string camera, string field, string problem)
    {
        var json = $$"""{"name":"x","theme":"ICE","shots":3,"camera":{{camera}},"terrain":[{"outline":[[0,0],[10,0],[10,5]]}],"player":{"position":[1,1]},"enemies":[{"position":[8,5]}]}""";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("bad.json", json));
        Assert.StartsWith($"level file 'bad.json': {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_level_without_bounds_writes_no_camera_and_reads_back_without_them()
    {
        var file = EditorLevels.Island().Level.ToLevelFile("x.json");
        var json = LevelFileWriter.ToJson(file);
        // The search covers the whole JSON text, so even an empty camera object would fail.
        Assert.DoesNotContain("camera", json);
        Assert.Null(LevelFileReader.Read("x.json", json).Camera.Bounds);
    }

    [Fact]
    public void In_play_the_camera_keeps_inside_the_level_bounds_while_the_bot_wins()
    {
        using var dir = new TempDirectory();
        var model = EditorLevels.Island();
        // Narrower than the island's terrain, which would otherwise set the camera's sides.
        Assert.True(model.SetCameraBounds(new(-19, -10), new(17, 12)).Done);
        // Save returns the path it wrote, so the level played here has been through the writer and
        // the reader.
        var level = LevelFileOnDisk.Read(new CustomLevelFolder(dir.Path).Save(model.Level));
        Assert.Equal(model.Level.CameraBounds, level.Camera.Bounds);

        var framesInLevel = 0;
        var worst = "";
        var (verdict, _, _) = EditorLevels.PlayByBot(level, engine =>
        {
            var follow = engine.FindObjectOfType<CameraConfiner>()?._virtualCamera;
            // Frames before the confiner has its box or the level exists are skipped, as there is
            // nothing to compare yet.
            if (follow?.Confine is not { } box || engine.FindObjectOfType<LevelContent>() == null) return;
            framesInLevel++;
            var camera = follow.SceneObject.GetComponent<Camera>();
            var centre = follow.Transform.Position;
            // The orthographic size is half the view's height; multiplied by the aspect it gives
            // half the width.
            var half = new Vector2(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
            const float slack = 0.05f;
            // The edges of the view are compared with the numbers set above, not with the
            // confiner's own box, so a wrongly computed box fails too. The slack absorbs rounding.
            if (centre.X - half.X < -19 - slack || centre.X + half.X > 17 + slack || centre.Y - half.Y < -10 - slack || centre.Y + half.Y > 12 + slack)
                worst += $"{framesInLevel}: view {centre - half}..{centre + half} box {box}\n";
        });

        // Without this the test would pass if the callback had skipped nearly all frames.
        Assert.True(framesInLevel > 100);
        Assert.True(worst == "", worst);
        // The win shows that the level can still be played with the camera held this tightly.
        Assert.True(verdict.Won, verdict.Describe());
    }
}
