/*
 * Listens for the ragdoll's start while enabled, then exchanges the two bodies and releases the
 * hinges.
 */
using Palvenor.Engine;
using Palvenor.Engine.Physics;

/// <summary>When the ragdoll starts, swaps the skin for the skeleton, whose bones then fall apart.</summary>
public class SkeletonRevealer : Component
{
    internal BaseCharacter _baseCharacter;
    internal SceneObject _originalBody;
    internal SceneObject _skeletonBody;
    internal bool _enableSkeleton = true;

    protected override void OnEnabled()
    {
        // _baseCharacter must be set before this component is enabled, or the reveal is never
        // hooked up.
        if (_baseCharacter != null) _baseCharacter.OnRagdollEnabled += Reveal;
    }

    protected override void OnDisabled()
    {
        if (_baseCharacter != null) _baseCharacter.OnRagdollEnabled -= Reveal;
    }

    private void Reveal()
    {
        if (!_enableSkeleton) return;
        _originalBody?.SetActive(false);
        _skeletonBody?.SetActive(true);
        // The swap comes first because this search does not ask for inactive objects. Disabling
        // the hinges is what lets the bones separate.
        foreach (var body in GetComponentsInChildren<Body2D>())
        {
            var joint = body.GetComponent<HingeJoint2D>();
            if (joint != null) joint.Enabled = false;
        }
    }
}
