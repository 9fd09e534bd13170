using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Round shapes split for their size on screen must look as they do with every point of their own
/// meshes: a few pixels wide, mirrored, see-through, with and without outlines, and large.
/// </summary>
[Collection(WindowCollection.Name)]
public class FittedShapeTests
{
    [WindowedFact]
    public void Shapes_fitted_to_their_pixels_look_as_they_do_at_full_detail_with_fewer_triangles()
    {
        using var kit = new WorldDrawerKit(200, 150);
        Build(kit.Engine);

        kit.Drawer.FitShapesToPixels = false;
        var full = kit.Frame(cache: false);
        var fullTriangles = kit.Drawer.TrianglesDrawn;
        kit.Drawer.FitShapesToPixels = true;
        var fitted = kit.Frame(cache: false);

        // Feathered edges may shade a few levels apart. Where an outline a pixel thin meets the fill there is
        // no fade, and a pixel centre within a tenth of a pixel of that edge may fall on its other side
        // (as it may when the shape moves by as much); more than a few such, and something is missing.
        var shaded = 0;
        var flipped = 0;
        for (var p = 0; p < full.Length; p += 3)
        {
            var d = Math.Max(Math.Abs(full[p] - fitted[p]), Math.Max(Math.Abs(full[p + 1] - fitted[p + 1]), Math.Abs(full[p + 2] - fitted[p + 2])));
            if (d > 64) flipped++;
            else shaded = Math.Max(shaded, d);
        }
        Assert.True(flipped <= 4, $"{flipped} pixels changed colour");
        Assert.True(shaded <= 32, $"edge pixels shade up to {shaded} levels apart");
        Assert.True(kit.Drawer.TrianglesDrawn * 3 < fullTriangles * 2, $"{kit.Drawer.TrianglesDrawn} triangles fitted, {fullTriangles} at full detail");
    }

    /// <summary>A row of limbs and heads as small as a far character's, one large disc, one mirrored and one see-through.</summary>
    private static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.75f;
        camera.BackgroundColor = Color.FromHex("#7FD0E0");

        void Add(string name, ShapeKind kind, Vector2 at, Vector2 size, float outline, Color color, Vector2? scale = null, float rotation = 0f)
        {
            var obj = engine.CreateObject(name);
            obj.Transform.Position = at;
            obj.Transform.Rotation = rotation;
            if (scale is { } s) obj.Transform.LocalScale = s;
            var shape = obj.AddComponent<ShapeRenderer>();
            shape.Kind = kind;
            shape.Size = size;
            shape.CornerRadius = 0.08f;
            shape.OutlineWidth = outline;
            shape.Color = color;
        }

        var skin = Color.FromHex("#F0C8A0");
        var green = Color.FromHex("#4A8A3A");
        for (var i = 0; i < 6; i++)
        {
            var x = -4.2f + 0.7f * i;
            Add("head", ShapeKind.Circle, new Vector2(x, 1.5f), new Vector2(0.3f + 0.05f * i), 0.05f, skin);
            Add("arm", ShapeKind.Capsule, new Vector2(x, 0.6f), new Vector2(0.18f, 0.6f), 0.04f, green, rotation: 20f * i);
            Add("torso", ShapeKind.RoundedRect, new Vector2(x, -0.4f), new Vector2(0.35f, 0.5f), 0.05f, green);
        }
        Add("sun", ShapeKind.Circle, new Vector2(2.6f, 1.2f), new Vector2(2.2f), 0f, Color.FromHex("#FFF0A0"));
        Add("mirrored", ShapeKind.Capsule, new Vector2(1.2f, -1.8f), new Vector2(1.4f, 0.3f), 0.06f, skin, new Vector2(-1f, 1f));
        Add("ghost", ShapeKind.Circle, new Vector2(3.4f, -1.8f), new Vector2(0.8f), 0.05f, Color.FromHex("#FFFFFF80"));
    }
}
