using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Audio;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Brackwen;

/// <summary>
/// Builds what a game scene sees and hears: the camera rig, the background, effects, sounds, kill feedback
/// and the camera that bakes terrain. Assets are made once and shared by every level after.
/// </summary>
public sealed class FeedbackSceneBuilder
{
    /// <summary>Half the view's height before the target group widens it.</summary>
    public const float CameraLens = 11f;

    private readonly GameEngine _engine;
    private BackGroundData[] _backgrounds;
    private SFXData[] _sounds;
    private AudioClip[] _propSounds;
    private IReadOnlyList<EffectRecipe> _effects;

    private readonly bool _showsArt;

    /// <param name="showsArt">False for a run without a window: what only the eye would see is not painted.</param>
    public FeedbackSceneBuilder(GameEngine engine, bool showsArt = true)
    {
        _engine = engine;
        _showsArt = showsArt;
        // The scenery takes a second or so to paint; a worker thread starts on it now.
        if (showsArt) SceneryLibrary.Shared.PaintAll();
    }

    public CameraController Build(Scene scene)
    {
        _backgrounds ??= ThemeBackgrounds.Register(_engine.Assets, _showsArt);
        _sounds ??= SFXData.SynthesisedTable();
        _propSounds ??= PropSounds.SynthesisedClips();
        _effects ??= EffectRecipes.All();

        var group = scene.CreateObject("Target Group").AddComponent<TargetGroup>();

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = ThemePalettes.For(BackGroundType.ISLAND).SkyHorizon;
        camera.CullingMask = ~_engine.Layers.GetMask(SpriteShapeToSprite.SpriteShapeLayer);
        var virtualCamera = cameraObject.AddComponent<FollowCamera>();
        virtualCamera.Follow = group.Transform;
        virtualCamera.Lens = CameraLens;
        virtualCamera.FramePadding = 4f;
        virtualCamera.Transposer.FollowOffset = new Vector3(0f, 1.5f, -10f);
        var sky = cameraObject.AddComponent<SceneSky>();
        sky._camera = virtualCamera;
        OffScreenMarkersBuilder.Build(scene, camera);

        var rig = scene.CreateObject("Camera Controller");
        var controller = rig.AddComponent<CameraController>();
        controller._virtualCamera = virtualCamera;
        controller._targetGroup = group;
        rig.AddComponent<CameraControllerInstaller>()._cameraController = controller;

        var background = scene.CreateObject("Background Loader");
        var loader = background.AddComponent<BackGroundLoader>();
        loader._backGroundData = _backgrounds;
        loader._sceneSky = sky;
        background.AddComponent<BackGroundLoaderInstaller>()._backGroundLoader = loader;
        controller._backgroundLoader = loader;

        var particles = scene.CreateObject("Particles");
        var pooler = particles.AddComponent<ParticlePooler>();
        foreach (var recipe in _effects)
            pooler._particleDataBase.Particles.Add(new PoolObject
            {
                VFXType = recipe.Kind, EffectTemplate = recipe.Template, Amount = recipe.Amount, Duration = recipe.Duration,
            });
        particles.AddComponent<ParticlePoolerInstaller>()._particlePooler = pooler;
        particles.AddComponent<VFXManager>();

        var sound = scene.CreateObject("SFX");
        var system = sound.AddComponent<SFXSystem>();
        system._audioSource = sound.AddComponent<AudioSource>();
        system.data = _sounds;
        sound.AddComponent<GameSounds>();
        var props = sound.AddComponent<PropSounds>();
        props._audioSource = system._audioSource;
        props.SetClips(_propSounds);

        scene.CreateObject("Feedback").AddComponent<FeedbackSystem>();

        var bake = scene.CreateObject("Sprite Shape Camera");
        bake.Tag = SpriteShapeToSprite.RenderCameraTag;
        var bakeCamera = bake.AddComponent<Camera>();
        // Never draws to the window: until a bake aims it, it has a target of its own and clears nothing.
        bakeCamera.ClearFlags = CameraClearFlags.Nothing;
        bakeCamera.TargetTexture = new RenderTexture(1, 1, TextureFormat.R8);
        bakeCamera.CullingMask = _engine.Layers.GetMask(SpriteShapeToSprite.SpriteShapeLayer);
        bake.AddComponent<SpriteShapeCameraController>()._camera = bakeCamera;
        return controller;
    }
}
