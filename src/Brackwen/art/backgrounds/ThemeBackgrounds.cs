using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Makes each theme's background assets: the scenery template (painted the first time it is spawned),
/// the sky and terrain materials, and the background data that ties them together.
/// </summary>
public static class ThemeBackgrounds
{
    /// <summary>The scenery's origin relative to the camera: level with it, drawn behind.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 0f, 10f);

    public static string BackgroundKey(BackGroundType theme) => "Backgrounds/" + theme;
    public static string TerrainMaterialKey(BackGroundType theme) => "Materials/" + theme + "/Terrain";
    public static string SkyboxMaterialKey(BackGroundType theme) => "Materials/" + theme + "/Skybox";

    /// <summary>
    /// Registers every theme's assets and returns the data the background loader is given. Without
    /// <paramref name="paintScenery"/> (a run nobody watches) the scenery objects stay bare: their layers
    /// are the biggest pictures in the game and would be painted for no one. Otherwise the process's
    /// scenery library paints them, starting now if it has not yet.
    /// </summary>
    public static BackGroundData[] Register(AddressableAssets assets, bool paintScenery = true) =>
        Register(assets, paintScenery ? SceneryLibrary.Shared : null);

    /// <summary>As above, with the scenery from <paramref name="scenery"/>; null leaves the scenery objects bare.</summary>
    public static BackGroundData[] Register(AddressableAssets assets, SceneryLibrary scenery)
    {
        scenery?.PaintAll();
        var data = new List<BackGroundData>();
        foreach (var theme in Enum.GetValues<BackGroundType>())
        {
            var palette = ThemePalettes.For(theme);
            var terrain = TerrainMaterial(theme);
            var sky = SkyboxMaterial(palette);
            assets.RegisterAsset(TerrainMaterialKey(theme), terrain);
            assets.RegisterAsset(SkyboxMaterialKey(theme), sky);
            assets.RegisterTemplate(BackgroundKey(theme), SceneryTemplate(theme, scenery));
            data.Add(new BackGroundData
            {
                BackGroundTheme = theme,
                CameraOffset = CameraOffset,
                EnableFog = true,
                FogColor = palette.Fog,
                TerrainMaterial = terrain,
                Addressable_TerrainMaterial = new AssetReference(TerrainMaterialKey(theme)),
                Addressable_SkyboxMaterial = new AssetReference(SkyboxMaterialKey(theme)),
                Addressable_Background = new AssetReference(BackgroundKey(theme)),
            });
        }
        return data.ToArray();
    }

    public static Material TerrainMaterial(BackGroundType theme) =>
        Material.WorldTiled(TerrainTiles[theme].Value, TerrainMaterialPainter.TileWorldSize) with { Name = theme + " terrain" };

    // Each theme's ground tile, painted once per process (on the art warm-up's thread when it gets there first).
    private static readonly Dictionary<BackGroundType, Lazy<Texture2D>> TerrainTiles = Enum.GetValues<BackGroundType>().ToDictionary(
        theme => theme,
        theme => new Lazy<Texture2D>(() => TerrainMaterialPainter.Paint(theme).ToTexture(theme + " terrain", FilterMode.Bilinear, TextureWrapMode.Repeat)));

    /// <summary>Paints the ground tiles not painted yet.</summary>
    public static void PaintTerrainTiles()
    {
        foreach (var tile in TerrainTiles.Values) _ = tile.Value;
    }

    public static Material SkyboxMaterial(ThemePalette palette) => new()
    {
        Name = "Skybox",
        Texture = SceneryPainter.PaintSky(palette).ToTexture("Sky"),
    };

    /// <summary>
    /// The scenery object: one textured quad per layer, each drifting with its own parallax. The layers'
    /// objects are built at once; their pictures come from <paramref name="scenery"/> as they are ready
    /// (see <see cref="SceneryArrival"/>). Without a library the object stays bare.
    /// </summary>
    public static ObjectTemplate SceneryTemplate(BackGroundType theme, SceneryLibrary scenery) =>
        new("Background " + theme, root =>
        {
            if (scenery == null) return;
            var renderers = new SpriteRenderer[SceneryPainter.Layers.Count];
            for (var i = 0; i < renderers.Length; i++)
            {
                var layer = SceneryPainter.Layers[i];
                var obj = root.CreateChild(layer.Name);
                obj.Transform.LocalPosition = new Vector2(0f, layer.BottomY + layer.WorldHeight / 2f);
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.SortingOrder = layer.SortingOrder;
                renderer.Cacheable = true;
                renderers[i] = renderer;
                obj.AddComponent<ParallaxLayer>()._parallax = layer.Parallax;
            }
            root.AddComponent<SceneryArrival>().Begin(scenery, theme, renderers);
            if (theme == BackGroundType.ICE) AddSnow(root);
        });

    /// <summary>Paints a theme's layers there and then and makes their textures (tools and tests; the game asks the library).</summary>
    public static IReadOnlyList<SceneryLayer> PaintLayers(BackGroundType theme) =>
        SceneryLibrary.Unpack(theme, SceneryLibrary.PaintTheme(theme));

    /// <summary>Flakes drifting down across the whole view, already falling when the level appears.</summary>
    private static void AddSnow(SceneObject root)
    {
        var obj = root.CreateChild("Snow");
        obj.Transform.LocalPosition = new Vector2(0f, 16f);
        obj.Transform.LocalRotation = 180f;
        var snow = obj.AddComponent<ParticleSystem>();
        snow.MaxParticles = 500;
        snow.Looping = true;
        snow.Duration = 5f;
        snow.EmissionRate = 36f;
        snow.Shape = EmitterShape.Cone;
        snow.ConeAngle = 12f;
        snow.Radius = 45f;
        snow.StartSpeed = new FloatRange(0.7f, 1.6f);
        snow.StartLifetime = new FloatRange(11f, 14f);
        snow.StartSize = new FloatRange(0.1f, 0.24f);
        snow.StartColor = Color.White.WithAlpha(0.9f);
        snow.StartColorAlt = Color.FromHex("#E3F2FD").WithAlpha(0.7f);
        snow.ColorOverLifetimeStart = Color.White;
        snow.ColorOverLifetimeEnd = Color.White.WithAlpha(0.3f);
        snow.SimulationSpace = SimulationSpace.Local;
        snow.SortingOrder = 30;
        snow.SetSeed(17);
        snow.Play();
        for (var i = 0; i < 120; i++) snow.Simulate(0.1f);
        obj.AddComponent<ParallaxLayer>()._parallax = 0.9f;
    }
}
