using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>How to build one character's rig.</summary>
public sealed record HumanoidRigOptions
{
    public int Layer { get; init; }

    /// <summary>The hull's body: kinematic for the player (it never falls), dynamic for enemies that stand on terrain.</summary>
    public BodyType2D HullBodyType { get; init; } = BodyType2D.Dynamic;

    public bool FacingLeft { get; init; }

    /// <summary>Gives every skin part a <see cref="Palvenor.RigTrigger"/>, so blows on a limb reach the character.</summary>
    public bool RigTriggers { get; init; } = true;

    public bool Skeleton { get; init; }

    /// <summary>Adds a holder for a weapon in the front hand.</summary>
    public bool Weapon { get; init; }
}
