using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Draws a body of water as a translucent band whose top edge rolls in two crossing sine waves, with a
/// light foam line along it. The mesh is rebuilt in place each frame; nothing is allocated once it runs.
/// </summary>
public class WaterSurface : Component
{
    public const float ColumnWidth = 0.4f;
    public const float WaveHeight = 0.09f;

    public Vector2 _size = new(4f, 2f);
    public WaterLook _look = WaterLook.For(BackGroundType.ISLAND);

    private MeshRenderer _band;
    private LineRenderer _foam;
    private int _columns;
    private float _time;
    private Vector2[] _surface;

    protected override void OnCreated()
    {
        _band = SceneObject.AddComponent<MeshRenderer>();
        _band.SortingOrder = PropPalette.Water;
        _foam = SceneObject.CreateChild("Foam").AddComponent<LineRenderer>();
        _foam.UseWorldSpace = false;
        _foam.Width = 0.07f;
        _foam.SortingOrder = PropPalette.Water + 1;
    }

    protected override void OnStarted()
    {
        _columns = Math.Max(2, (int)MathF.Ceiling(_size.X / ColumnWidth));
        _surface = new Vector2[_columns + 1];
        _foam.Color = _look.Foam;
        var mesh = _band.Mesh;
        mesh.Clear();
        var h = _size / 2f;
        for (var i = 0; i <= _columns; i++)
        {
            var x = -h.X + _size.X * i / _columns;
            mesh.Vertices.Add(new Vector2(x, h.Y));
            mesh.Vertices.Add(new Vector2(x, -h.Y));
            mesh.Colors.Add(_look.Surface);
            mesh.Colors.Add(_look.Deep);
        }
        for (var i = 0; i < _columns; i++)
        {
            var top = i * 2;
            mesh.Triangles.Add(top); mesh.Triangles.Add(top + 1); mesh.Triangles.Add(top + 2);
            mesh.Triangles.Add(top + 2); mesh.Triangles.Add(top + 1); mesh.Triangles.Add(top + 3);
        }
        Shape(0f);
    }

    protected override void OnFrame()
    {
        _time += Time.DeltaTime;
        Shape(_time);
    }

    /// <summary>The surface's height above the band's top edge at local x, at this time.</summary>
    public static float Wave(float x, float time) =>
        WaveHeight * (MathF.Sin(x * 1.7f + time * 2.1f) * 0.65f + MathF.Sin(x * 0.63f - time * 1.3f) * 0.35f);

    private void Shape(float time)
    {
        if (_surface == null) return;
        var mesh = _band.Mesh;
        var h = _size / 2f;
        for (var i = 0; i <= _columns; i++)
        {
            var x = -h.X + _size.X * i / _columns;
            var top = new Vector2(x, h.Y - WaveHeight + Wave(x, time));
            mesh.Vertices[i * 2] = top;
            _surface[i] = top;
        }
        mesh.MarkChanged();
        _foam.SetPositions(_surface);
    }
}
