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
    /// are the biggest pictures in the game and would be painted for no one.
    /// </summary>
    public static BackGroundData[] Register(AddressableAssets assets, bool paintScenery = true)
    {
        var data = new List<BackGroundData>();
        var painted = new PaintedScenery(PaintLayers);
        foreach (var theme in Enum.GetValues<BackGroundType>())
        {
            var palette = ThemePalettes.For(theme);
            var terrain = TerrainMaterial(theme);
            var sky = SkyboxMaterial(palette);
            assets.RegisterAsset(TerrainMaterialKey(theme), terrain);
            assets.RegisterAsset(SkyboxMaterialKey(theme), sky);
            assets.RegisterTemplate(BackgroundKey(theme), SceneryTemplate(theme, paintScenery, painted));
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

    public static Material TerrainMaterial(BackGroundType theme)
    {
        var tile = TerrainMaterialPainter.Paint(theme).ToTexture(theme + " terrain", FilterMode.Bilinear, TextureWrapMode.Repeat);
        return Material.WorldTiled(tile, TerrainMaterialPainter.TileWorldSize) with { Name = theme + " terrain" };
    }

    public static Material SkyboxMaterial(ThemePalette palette) => new()
    {
        Name = "Skybox",
        Texture = SceneryPainter.PaintSky(palette).ToTexture("Sky"),
    };

    /// <summary>
    /// The scenery object: one textured quad per layer, each drifting with its own parallax. The layers
    /// are painted when the theme is spawned and <paramref name="painted"/> does not hold them already
    /// (it holds one theme's; by default a store of this template's own).
    /// </summary>
    public static ObjectTemplate SceneryTemplate(BackGroundType theme, bool paint = true, PaintedScenery painted = null)
    {
        painted ??= new PaintedScenery(PaintLayers);
        return new ObjectTemplate("Background " + theme, root =>
        {
            if (!paint) return;
            foreach (var (layer, texture) in painted.LayersFor(theme))
            {
                var obj = root.CreateChild(layer.Name);
                obj.Transform.LocalPosition = new Vector2(0f, layer.BottomY + texture.Height / layer.PixelsPerUnit / 2f);
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = Sprite.Create(texture, layer.PixelsPerUnit);
                renderer.SortingOrder = layer.SortingOrder;
                obj.AddComponent<ParallaxLayer>()._parallax = layer.Parallax;
            }
            if (theme == BackGroundType.ICE) AddSnow(root);
        });
    }

    /// <summary>Paints a theme's layers and keeps only their textures.</summary>
    public static IReadOnlyList<SceneryLayer> PaintLayers(BackGroundType theme) =>
        SceneryPainter.Paint(theme).Layers
            .Select(layer => new SceneryLayer(layer with { Canvas = null }, layer.Canvas.ToTexture(theme + " " + layer.Name)))
            .ToList();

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
