/*
 * Carries the pieces made by HumanoidRigBuilder.Build to the code that adds behaviour and art to
 * them.
 */
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>What a built character is made of, for the template that assembles it.</summary>
public sealed class HumanoidRig
{
    public SceneObject Root { get; init; }
    public SceneObject Skin { get; init; }
    /// <summary>
    /// Null, like SkeletonParts, unless the options ask for a skeleton.
    /// </summary>
    public SceneObject Skeleton { get; init; }
    public Body2D Hull { get; init; }
    public CapsuleCollider2D HullCollider { get; init; }
    public Animator Animator { get; init; }
    /// <summary>
    /// Null unless the options ask for a weapon.
    /// </summary>
    public Transform Weapon { get; init; }
    public Transform Eyes { get; init; }
    /// <summary>
    /// Keyed by bone name; the Body entry only holds limbs and has no collider.
    /// </summary>
    public IReadOnlyDictionary<string, SceneObject> SkinParts { get; init; }
    public IReadOnlyDictionary<string, SceneObject> SkeletonParts { get; init; }
}
