/*
 * Tests how a theme is applied to a level and taken away again: terrain material, fog, skybox and
 * the parallax scenery placed by the camera. The constructor adds a loader and a sky to a
 * CameraRig scene and gives the loader the desert theme alone. Each test then calls LoadBackGround
 * with a small level and steps the engine, since part of the work is finished in later frames.
 */
using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

[Collection(GameplayEventsCollection.Name)]
public sealed class BackGroundLoaderTests : IDisposable
{
    private readonly CameraRig _rig;
    private readonly BackGroundLoader _loader;
    private readonly SceneSky _sky;
    private readonly BackGroundData _desert;

    public BackGroundLoaderTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the callback fills these locals.
        // The rig runs it before its constructor returns, so both are set by the time they are
        // copied to the fields.
        BackGroundLoader loader = null;
        SceneSky sky = null;
        _rig = new CameraRig((scene, controller) =>
        {
            sky = controller._virtualCamera.SceneObject.AddComponent<SceneSky>();
            sky._camera = controller._virtualCamera;
            var obj = scene.CreateObject("Background Loader");
            loader = obj.AddComponent<BackGroundLoader>();
            loader._sceneSky = sky;
            controller._backgroundLoader = loader;
        });
        _loader = loader;
        _sky = sky;
        var all = ThemeBackgrounds.Register(_rig.Engine.Assets);
        _desert = all.Single(d => d.BackGroundTheme == BackGroundType.DESERT);
        // With the camera placed at (4, 3) below, this offset puts the scenery at (4, 1).
        _desert.CameraOffset = new Vector3(0f, -2f, 10f);
        // Only the desert is known to the loader, which makes any other theme, such as ICE, one
        // without data.
        _loader._backGroundData = new[] { _desert };
        _rig.Camera.Transform.Position = new Vector2(4f, 3f);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The converted sprite sits on a child, so the loader has to search below the level object to
    /// set its material.
    /// </summary>
    private SceneObject Level()
    {
        var level = _rig.Engine.CreateObject("Level");
        var terrain = level.CreateChild("Converted");
        var converted = terrain.AddComponent<ConvertedSprite>();
        converted.spriteRenderer = terrain.AddComponent<SpriteRenderer>();
        return level;
    }

    [Fact]
    public void A_theme_without_data_leaves_the_scene_as_it_was()
    {
        var skybox = _sky.Skybox;
        var level = Level();
        _loader.LoadBackGround(BackGroundType.ICE, level);
        // A few frames pass so that a delayed load would have had time to show before the scene is
        // compared.
        _rig.Engine.RunFrames(5);

        Assert.Null(_loader._backGround);
        Assert.False(_loader.HasTheme);
        Assert.Same(skybox, _sky.Skybox);
        Assert.False(_sky.FogEnabled);
        Assert.Null(level.GetComponentInChildren<ConvertedSprite>().Material);
    }

    [Fact]
    public void The_theme_spawns_its_scenery_at_the_camera_plus_offset_with_sky_fog_and_terrain_material()
    {
        // No scenery exists yet, so this offset must leave no trace: the spawn is expected at (4,
        // 1), not (5, 2).
        _loader.ChangeOffset(new Vector3(1f, 1f, 0f));
        var level = Level();
        _loader.LoadBackGround(BackGroundType.DESERT, level);

        Assert.Same(_desert.TerrainMaterial, level.GetComponentInChildren<ConvertedSprite>().Material);
        Assert.True(_sky.FogEnabled);
        Assert.Equal(_desert.FogColor, _sky.FogColor);
        // Material and fog are checked before any frame has run, but the skybox may take up to ten
        // frames to arrive.
        Assert.True(_rig.Engine.RunUntil(() => _sky.Skybox.Name == "Skybox", 10));

        var scenery = _loader._backGround;
        Assert.NotNull(scenery);
        Assert.Equal(new Vector2(4f, 1f), scenery.Transform.Position);
        Assert.Equal(4, scenery.GetComponentsInChildren<ParallaxLayer>().Count);

        // The offset is added to the spawn position and moves the scenery without a step: 1 + 3 =
        // 4 in y.
        _loader.ChangeOffset(new Vector3(0f, 3f, 0f));
        Assert.Equal(new Vector2(4f, 4f), scenery.Transform.Position);

        // Completing the level clears the scenery, and one step is allowed for the destruction to
        // take effect.
        GameplayEvents.SendOnLevelCompleteButtonPressed();
        _rig.Engine.Step();
        Assert.True(scenery.IsDestroyed);
        Assert.Null(_loader._backGround);
    }

    [Fact]
    public void Far_layers_drift_with_more_of_the_camera_than_near_ones()
    {
        _loader.LoadBackGround(BackGroundType.DESERT, Level());
        _rig.Engine.RunFrames(3);
        var layers = _loader._backGround.GetComponentsInChildren<ParallaxLayer>();
        var before = layers.Select(l => l.Transform.Position).ToArray();

        // The follow camera is switched off so that it does not pull the view back after the move
        // by hand.
        _rig.Camera.Enabled = false;
        _rig.Camera.Transform.Position += new Vector2(10f, 0f);
        _rig.Engine.Step();

        var moved = layers.Select((l, i) => l.Transform.Position.X - before[i].X).ToArray();
        // Layers are expected in order from far to near, so their shifts must already be
        // descending. The first keeps up with the full 10 units of camera travel.
        Assert.Equal(moved.OrderByDescending(m => m), moved);
        Assert.InRange(moved[0], 9.9f, 10.1f);
    }
}
