/*
 * Builds the gallery's characters and props from ShapeRenderer parts. Character makes a root
 * object at the feet and hangs its body parts on it through Shape, while Polygon makes a
 * free-standing object from a list of points, such as the one StarPoints yields. Both helpers
 * return the renderer, so that the caller can go on to set outline, corners or rotation.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Desktop.Gallery;

/// <summary>Characters and props put together from outlined shapes.</summary>
public static class GalleryFigures
{
    /// <summary>A character about two units tall standing with its feet at <paramref name="feet"/>.</summary>
    public static SceneObject Character(Scene scene, string name, Vector2 feet, Color outfit, bool facingRight, bool helmet, int order)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        // Multiplies the x offsets of head, eyes and arm, and the arm's angle, so a figure that
        // faces left is the mirror image of one that faces right.
        var facing = facingRight ? 1f : -1f;
        var trousers = Color.Lerp(outfit, Color.Black, 0.35f);
        // Leg height 0.72 around a centre at 0.36 puts the soles at 0, the root's own position.
        // The parts use the sorting orders from order to order + 4, so anything meant to lie over
        // the figure needs a higher one.
        Shape(root, "LegBack", ShapeKind.Capsule, new Vector2(-0.13f, 0.36f), new Vector2(0.22f, 0.72f), trousers, order);
        Shape(root, "LegFront", ShapeKind.Capsule, new Vector2(0.13f, 0.36f), new Vector2(0.22f, 0.72f), trousers, order);
        Shape(root, "Torso", ShapeKind.Capsule, new Vector2(0f, 1.08f), new Vector2(0.58f, 0.9f), outfit, order + 1);
        Shape(root, "Head", ShapeKind.Circle, new Vector2(0.02f * facing, 1.8f), new Vector2(0.62f), GalleryArt.Skin, order + 2);
        var eye = Color.FromHex("#1B1B1B");
        Shape(root, "EyeA", ShapeKind.Circle, new Vector2(0.1f * facing, 1.84f), new Vector2(0.09f), eye, order + 3).OutlineWidth = 0f;
        Shape(root, "EyeB", ShapeKind.Circle, new Vector2(0.24f * facing, 1.84f), new Vector2(0.09f), eye, order + 3).OutlineWidth = 0f;
        if (helmet)
            Shape(root, "Helmet", ShapeKind.RoundedRect, new Vector2(0f, 2.04f), new Vector2(0.7f, 0.24f), trousers, order + 3).CornerRadius = 0.11f;
        var arm = Shape(root, "Arm", ShapeKind.Capsule, new Vector2(0.22f * facing, 1.18f), new Vector2(0.56f, 0.17f), outfit, order + 4);
        arm.Transform.LocalRotation = 20f * facing;
        return root;
    }

    /// <summary>
    /// The position is local to the parent, so moving or turning the parent carries the shape
    /// along.
    /// </summary>
    public static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = color;
        shape.SortingOrder = order;
        return shape;
    }

    /// <summary>
    /// The points are offsets from at, which becomes the position of a new object in the scene.
    /// </summary>
    public static ShapeRenderer Polygon(Scene scene, string name, Vector2 at, IEnumerable<Vector2> points, Color color, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.SetPoints(points);
        shape.Color = color;
        shape.SortingOrder = order;
        return shape;
    }

    /// <summary>
    /// Yields the outline lazily, switching between outer and inner radius. Five tips give ten
    /// points 36 degrees apart: the first at 90 degrees, a tip pointing straight up, then an inner
    /// corner at 126 degrees.
    /// </summary>
    public static IEnumerable<Vector2> StarPoints(int tips, float outer, float inner)
    {
        for (var i = 0; i < tips * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (90f + i * 180f / tips) * MathUtil.Deg2Rad;
            yield return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }
}
