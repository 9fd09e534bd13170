/*
 * Compares frames drawn through the backdrop cache with the same scene drawn live, in a small
 * window. Build makes a fixed scene of four cacheable renderers and one live one; a test warms the
 * cache with a few frames, changes something through the Scene handles and lets WorldDrawerKit
 * compare the results. The BackdropFrames counters are checked as well, because equal pictures
 * would prove nothing if the cache were never used. Each test owns its kit, so counters and
 * textures start afresh.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.Raylib.Window;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// The back layers drawn from the kept picture must be the picture drawing them would give: after any
/// change the drawer checks, the frame drawn with the picture kept equals the frame drawn without it.
/// </summary>
[Collection(WindowCollection.Name)]
public class BackdropCacheTests
{
    private const int Width = 200, Height = 150;

    /// <summary>
    /// Handles to the parts Build creates, so that a test can change one of them between frames.
    /// </summary>
    private sealed class Scene
    {
        public Camera Camera;
        public MeshRenderer Sky;
        public SpriteRenderer Hills;
        /// <summary>
        /// Kept apart from the sprite so that its pixels can be repainted while the sprite stays
        /// the same.
        /// </summary>
        public Texture2D HillsPicture;
        public MeshRenderer Ground;
        public LineRenderer Outline;
        public ShapeRenderer Character;
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "camera moves", "camera zooms", "background colour", "sprite colour", "sprite flipped", "sprite moves",
        "texture repainted", "mesh reshaped", "material swapped", "line moved", "renderer disabled",
        "draw order changed", "live renderer between kept ones", "window resized",
    };

    [WindowedFact]
    public void A_still_view_is_drawn_from_the_kept_picture_and_matches_drawing_it()
    {
        using var kit = new WorldDrawerKit(Width, Height);
        var scene = Build(kit.Engine);
        for (var frame = 0; frame < 5; frame++) kit.AssertSameAsLive($"still frame {frame}");
        // The first frames have to fill the picture, so reuse is asked of only some of the five.
        Assert.True(kit.Drawer.BackdropFrames.Reused >= 2, $"the kept picture was used in {kit.Drawer.BackdropFrames.Reused} frames");
        // What is drawn after the kept layers stays live.
        var before = kit.Frame(cache: true);
        scene.Character.Transform.Position += new Vector2(0.6f, 0f);
        kit.AssertSameAsLive("character moved", before);
    }

    /// <summary>
    /// The renderers ahead of the changing one must stay cached, so one restless line does not cost
    /// the whole backdrop its picture.
    /// </summary>
    [WindowedFact]
    public void A_kept_renderer_that_changes_every_frame_is_drawn_live_with_all_after_it()
    {
        using var kit = new WorldDrawerKit(Width, Height);
        var scene = Build(kit.Engine);
        for (var frame = 0; frame < 8; frame++)
        {
            // The outline comes last of the kept ones: the sky, hills and ground before it can still be kept.
            scene.Outline.SetPosition(1, new Vector2(-1f + 0.1f * frame, -0.4f + 0.05f * frame));
            kit.AssertSameAsLive($"outline moving, frame {frame}");
        }
        Assert.True(kit.Drawer.BackdropFrames.Reused >= 3, $"the kept picture was used in {kit.Drawer.BackdropFrames.Reused} frames");
    }

    [WindowedFact]
    public void A_view_that_settles_after_a_long_pan_is_kept()
    {
        using var kit = new WorldDrawerKit(Width, Height);
        var scene = Build(kit.Engine);
        // Longer than the picture's idle limit: a level's opening pan.
        for (var frame = 0; frame < 200; frame++)
        {
            // At 4 world units over 150 pixels this is 0.075 pixel a frame, about 15 pixels over
            // the whole pan. That is too fast for the picture to be reused at all, as the zero
            // below demands.
            scene.Camera.Transform.Position += new Vector2(0.002f, 0f);
            kit.Frame(cache: true);
        }
        Assert.Equal(0, kit.Drawer.BackdropFrames.Reused);
        // Four still frames must be enough to start reusing, however long the pan before them
        // lasted.
        for (var frame = 0; frame < 4; frame++) kit.AssertSameAsLive($"settled, frame {frame}");
        Assert.True(kit.Drawer.BackdropFrames.Reused > 0, "the settled view was never drawn from the kept picture");
    }

    [WindowedFact]
    public void A_camera_creeping_to_a_stop_is_shown_from_the_picture_redrawn_once_the_creep_adds_up()
    {
        using var kit = new WorldDrawerKit(Width, Height);
        var scene = Build(kit.Engine);
        for (var frame = 0; frame < 4; frame++) kit.Frame(cache: true);
        // The counters run on from the warm-up frames, so their values are noted here and only the
        // differences are judged.
        var (reused, refilled, _) = kit.Drawer.BackdropFrames;
        // 0.004 px a frame (a follow's last easing), the sky riding along with the camera as the game's does.
        var step = new Vector2(0.004f, -0.002f) * (2f * scene.Camera.OrthographicSize / Height);
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Camera.Transform.Position += step;
            scene.Sky.Transform.Position += step;
            // Looser than the other comparisons, because the picture may lag the camera by a
            // fraction of a pixel until it is redrawn.
            kit.AssertSameAsLive($"creeping, frame {frame}", tolerance: 6, flips: 2);
        }
        var after = kit.Drawer.BackdropFrames;
        // Some of the 60 frames may go to redrawing, but more than 40 must come from the picture.
        Assert.True(after.Reused - reused > 40, $"the picture was used in {after.Reused - reused} of 60 frames");
        // 0.24 px in all: more than the slack, so the picture must have been drawn again on the way.
        Assert.True(after.Refilled - refilled >= 2, $"the picture was redrawn {after.Refilled - refilled} times");
    }

    [WindowedFact]
    public void Pictures_shown_from_the_kept_copy_keep_their_gpu_copies()
    {
        using var kit = new WorldDrawerKit(Width, Height);
        Build(kit.Engine);
        kit.Frame(cache: true);
        // Counted after one frame, when the textures that the scene draws with have been uploaded.
        // A lower count at the end would mean that some were dropped as idle while only the kept
        // picture was being shown.
        var uploaded = kit.Textures.Count;
        // Past the texture cache's idle limit, every frame drawn from the kept picture.
        for (var frame = 0; frame < 800; frame++) kit.Frame(cache: true);
        Assert.True(kit.Drawer.BackdropFrames.Reused > 790);
        Assert.Equal(uploaded, kit.Textures.Count);
    }

    [WindowedTheory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_frame_equals_the_uncached_one(string change)
    {
        using var kit = new WorldDrawerKit(Width, Height);
        var scene = Build(kit.Engine);
        for (var frame = 0; frame < 4; frame++) kit.Frame(cache: true);
        // Guards the test itself: without a picture in use before the change, the comparison below
        // could not catch a stale one.
        Assert.True(kit.Drawer.BackdropFrames.Reused > 0);
        var before = kit.Frame(cache: true);

        Apply(change, scene, kit.Engine);
        // The window belongs to the kit, not the scene, so this change is made here and its case
        // in Apply is empty.
        if (change == "window resized") kit.Resize(Width + 60, Height + 30);
        // The frames right after, the one that draws into the picture again, and one drawn from it.
        for (var frame = 0; frame < 4; frame++) kit.AssertSameAsLive($"{change}, frame {frame}", frame == 0 ? before : null);
    }

    private static void Apply(string change, Scene scene, GameEngine engine)
    {
        switch (change)
        {
            case "camera moves": scene.Camera.Transform.Position += new Vector2(0.7f, 0.3f); break;
            case "camera zooms": scene.Camera.OrthographicSize = 2.4f; break;
            // The sky covers the whole view, so it is switched off to let the new background show.
            case "background colour": scene.Camera.BackgroundColor = Color.FromHex("#802020"); scene.Sky.Enabled = false; break;
            case "sprite colour": scene.Hills.Color = Color.FromHex("#40FF40"); break;
            case "sprite flipped": scene.Hills.FlipX = true; break;
            case "sprite moves": scene.Hills.Transform.Position += new Vector2(0.5f, 0.25f); break;
            case "texture repainted":
                // Row 34 crosses both the clear and the half see-through parts of the picture,
                // since the cut-off edge swings between rows 22 and 38.
                for (var x = 0; x < scene.HillsPicture.Width; x++) scene.HillsPicture.SetPixel(x, 34, Color.FromHex("#FF00FF"));
                scene.HillsPicture.Apply();
                break;
            case "mesh reshaped":
                scene.Ground.Mesh.Vertices[2] += new Vector2(0f, 0.8f);
                // The vertex was changed in place inside the array, so the mesh has to be told
                // about it.
                scene.Ground.Mesh.MarkChanged();
                break;
            case "material swapped": scene.Ground.Material = Material.Flat(Color.FromHex("#2040C0")); break;
            case "line moved": scene.Outline.SetPosition(1, new Vector2(0.5f, 1.2f)); break;
            case "renderer disabled": scene.Hills.Enabled = false; break;
            // Moves the ground between the sky (-100) and the hills (-20), so the hills now blend
            // over it.
            case "draw order changed": scene.Ground.SortingOrder = -50; break;
            case "window resized": break;
            case "live renderer between kept ones":
                // The cloud is not marked Cacheable, yet at -15 it falls between the hills (-20)
                // and the outline (3), so the kept layers no longer form one unbroken run. Its
                // partial alpha makes a wrong order visible.
                var cloud = engine.CreateObject("cloud").AddComponent<ShapeRenderer>();
                cloud.Kind = ShapeKind.Circle;
                cloud.Radius = 0.5f;
                cloud.Color = Color.FromHex("#FFFFFFC0");
                cloud.SortingOrder = -15;
                break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>A sky, a see-through sprite, a ground mesh and its outline kept; a character drawn live on top.</summary>
    private static Scene Build(GameEngine engine)
    {
        var scene = new Scene();
        scene.Camera = engine.CreateObject("camera").AddComponent<Camera>();
        scene.Camera.OrthographicSize = 2f;
        scene.Camera.BackgroundColor = Color.FromHex("#203040");

        var sky = engine.CreateObject("sky");
        // Scales the unit square to 8 by 5 units. The view is about 5.3 by 4, so the sky still
        // fills it after the camera's move of (0.7, 0.3) or its zoom to 2.4.
        sky.Transform.LocalScale = new Vector2(8f, 5f);
        scene.Sky = sky.AddComponent<MeshRenderer>();
        scene.Sky.SortingOrder = -100;
        scene.Sky.Mesh.SetVertices(new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) });
        scene.Sky.Mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        scene.Sky.Material = Material.Flat(Color.FromHex("#6EC8F0"));

        // Half see-through, so what is under it shows: a cut-off top, a soft middle and a solid bottom.
        scene.HillsPicture = new Texture2D(64, 48) { Name = "hills" };
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
                scene.HillsPicture.SetPixel(x, y, y > 30 + 8 * MathF.Sin(x * 0.2f) ? Color.Clear : new Color(0.2f + x / 128f, 0.6f, 0.3f, y > 16 ? 0.6f : 1f));
        scene.HillsPicture.Apply();
        var hills = engine.CreateObject("hills");
        hills.Transform.Position = new Vector2(-0.3f, -0.6f);
        scene.Hills = hills.AddComponent<SpriteRenderer>();
        scene.Hills.Sprite = Sprite.Create(scene.HillsPicture, 16f);
        scene.Hills.SortingOrder = -20;

        var ground = engine.CreateObject("ground");
        scene.Ground = ground.AddComponent<MeshRenderer>();
        scene.Ground.Mesh.SetVertices(new[] { new Vector2(-3f, -2f), new Vector2(3f, -2f), new Vector2(2.5f, -0.8f), new Vector2(-1f, -0.4f), new Vector2(-3f, -1f) });
        // A fan around vertex 0: five corners give three triangles.
        scene.Ground.Mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4 });
        scene.Ground.Material = Material.Flat(Color.FromHex("#8A5A30"));

        scene.Outline = ground.AddComponent<LineRenderer>();
        scene.Outline.UseWorldSpace = false;
        scene.Outline.Width = 0.08f;
        scene.Outline.StartColor = scene.Outline.EndColor = Color.FromHex("#202020");
        // The same points as the ground's vertices 4, 3 and 2. They follow its top edge because
        // the line sits on the same object and uses local space.
        scene.Outline.SetPositions(new[] { new Vector2(-3f, -1f), new Vector2(-1f, -0.4f), new Vector2(2.5f, -0.8f) });
        scene.Outline.SortingOrder = 3;

        // The character is left out on purpose, and its order of 200 places it after the kept
        // layers.
        scene.Sky.Cacheable = scene.Hills.Cacheable = scene.Ground.Cacheable = scene.Outline.Cacheable = true;

        var character = engine.CreateObject("character");
        character.Transform.Position = new Vector2(0.2f, -0.3f);
        scene.Character = character.AddComponent<ShapeRenderer>();
        scene.Character.Kind = ShapeKind.Circle;
        scene.Character.Radius = 0.35f;
        scene.Character.Color = Color.FromHex("#F0C040");
        scene.Character.SortingOrder = 200;
        return scene;
    }
}
