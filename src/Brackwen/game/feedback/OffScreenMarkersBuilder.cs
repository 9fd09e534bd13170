using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>Builds the off-screen shot markers: rounded arrow heads drawn above the level.</summary>
public static class OffScreenMarkersBuilder
{
    public const int Arrows = 4;
    public const int SortingOrder = 300;

    public static OffScreenMarkers Build(Scene scene, Camera camera)
    {
        var obj = scene.CreateObject("Off-screen Markers");
        var markers = obj.AddComponent<OffScreenMarkers>();
        markers._camera = camera;
        for (var i = 0; i < Arrows; i++)
        {
            var arrow = obj.CreateChild("Marker " + (i + 1));
            var head = arrow.AddComponent<ShapeRenderer>();
            head.Kind = ShapeKind.Polygon;
            // Unit size, pointing along +x; scaled to the view each frame.
            head.SetPoints(new[] { new Vector2(0.55f, 0f), new Vector2(-0.3f, 0.45f), new Vector2(-0.12f, 0f), new Vector2(-0.3f, -0.45f) });
            head.OutlineWidth = 0.12f;
            head.SortingOrder = SortingOrder;
            arrow.SetActive(false);
            markers._arrows.Add(head);
        }
        return markers;
    }
}
