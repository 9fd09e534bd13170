using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.VirtualCamera;

/// <summary>
/// The scene's skybox and fog, drawn as two screen-filling quads that ride with the camera: the sky behind
/// everything, and a haze of the fog colour, strongest at the horizon, over the farthest scenery.
/// </summary>
public class SceneSky : Component
{
    public const int SkySortingOrder = -100;
    public const int FogSortingOrder = -25;

    /// <summary>Rows of the fog ramp; it is thick at the bottom and gone above <see cref="FogRows"/>.</summary>
    private const int FogRampRows = 64;
    private const float FogRows = 42f;

    public FollowCamera _camera;
    public float _fogStrength = 0.55f;

    private Camera _view;
    private MeshRenderer _sky;
    private MeshRenderer _fog;
    private Material _skybox = Material.Flat(Color.FromHex("#5EC8F2"));
    private bool _fogEnabled;
    private Color _fogColor = Color.White;
    private Texture2D _fogRamp;

    public Material Skybox
    {
        get => _skybox;
        set
        {
            _skybox = value ?? Material.Flat(Color.FromHex("#5EC8F2"));
            if (_sky != null) _sky.Material = _skybox;
        }
    }

    public bool FogEnabled
    {
        get => _fogEnabled;
        set { _fogEnabled = value; Refresh(); }
    }

    public Color FogColor
    {
        get => _fogColor;
        set { _fogColor = value; Refresh(); }
    }

    protected override void OnCreated()
    {
        _sky = Quad("Sky", SkySortingOrder, 1f);
        _sky.Material = _skybox;
        // Only as high as the haze reaches: the clear rows above would cost a full screen of blending.
        _fog = Quad("Fog", FogSortingOrder, FogRows / FogRampRows);
        _fogRamp = new Texture2D(1, FogRampRows) { Name = "Fog ramp" };
        for (var y = 0; y < FogRampRows; y++)
        {
            // Thick at the bottom of the view, gone by two thirds of the way up.
            var t = Math.Clamp(1f - y / FogRows, 0f, 1f);
            _fogRamp.SetPixel(0, y, Color.White.WithAlpha(t * t));
        }
        _fogRamp.Apply();
        Refresh();
    }

    /// <summary>A view-wide quad from the bottom of the view up to <paramref name="height"/> of it, its uvs cut to match.</summary>
    private MeshRenderer Quad(string name, int order, float height)
    {
        var obj = SceneObject.CreateChild(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SortingOrder = order;
        // Sized to the view once a frame: unchanged while the camera holds still.
        renderer.Cacheable = true;
        var mesh = renderer.Mesh;
        var top = height - 0.5f;
        mesh.SetVertices(new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, top), new Vector2(-0.5f, top) });
        mesh.SetUvs(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, height), new Vector2(0, height) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return renderer;
    }

    private void Refresh()
    {
        if (_fog == null) return;
        _fog.Enabled = _fogEnabled;
        _fog.Material = new Material { Name = "Fog", Texture = _fogRamp, Color = _fogColor.WithAlpha(_fogStrength) };
    }

    protected override void OnLateFrame()
    {
        // The size the view shows, after the follow's box: the follow's own size keeps easing towards a
        // goal the box never lets it reach, and a sky sized from it would stretch by a hair every frame
        // while the view stands still.
        _view ??= GetComponent<Camera>();
        var half = _view != null ? _view.OrthographicSize : _camera != null ? _camera.OrthographicSize : 10f;
        var aspect = _camera != null ? _camera.Aspect : 16f / 9f;
        // A little larger than the view so a shake never shows an edge.
        var size = new Vector2(half * 2f * aspect, half * 2f) * 1.15f;
        _sky.Transform.LocalScale = size;
        _fog.Transform.LocalScale = size;
    }
}
