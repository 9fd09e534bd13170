using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>The charge that blows a level's timed hole: three red sticks bound with tape under a timer light.</summary>
public static class ChargeArt
{
    public const int Order = PropPalette.MineTop;

    private static readonly Color Stick = Color.FromHex("#D62828");
    private static readonly Color StickShade = Color.FromHex("#9D0208");
    private static readonly Color Tape = Color.FromHex("#2B2D42");
    private static readonly Color Timer = Color.FromHex("#1B1B1B");

    /// <summary>Paints the charge under <paramref name="parent"/> and returns the light that blinks.</summary>
    public static ShapeRenderer Paint(SceneObject parent)
    {
        var charge = parent.CreateChild("Charge");
        // Big enough to read at the level's usual zoom.
        charge.Transform.LocalScale = new Vector2(1.4f);
        foreach (var (x, colour) in new[] { (-0.19f, StickShade), (0.19f, StickShade), (0f, Stick) })
            PropArt.Shape(charge, ShapeKind.Capsule, new Vector2(0.2f, 0.66f), new Vector2(x, 0f), colour, Order, PropPalette.OutlineWidth);
        PropArt.Shape(charge, ShapeKind.RoundedRect, new Vector2(0.62f, 0.13f), new Vector2(0f, 0.1f), Tape, Order + 1, 0.04f).CornerRadius = 0.03f;
        PropArt.Shape(charge, ShapeKind.RoundedRect, new Vector2(0.3f, 0.2f), new Vector2(0f, 0.1f), Timer, Order + 2, 0.03f).CornerRadius = 0.04f;
        return PropArt.Shape(charge.CreateChild("Light"), ShapeKind.Circle, new Vector2(0.1f), new Vector2(0f, 0.1f), PropPalette.MineLight, Order + 3, 0f);
    }
}
