using Palvenor.Engine;

/// <summary>
/// Who is using a shared bake camera. The camera holds one target and one position at a time, so shapes
/// that start together take turns instead of photographing over each other.
/// </summary>
public class RenderCameraLock : Component
{
    public Component Owner { get; private set; }

    public bool IsFree => Owner == null || Owner.IsDestroyed || !Owner.SceneObject.ActiveInHierarchy;

    public bool TryTake(Component owner)
    {
        if (!IsFree && Owner != owner) return false;
        Owner = owner;
        return true;
    }

    public void Release(Component owner)
    {
        if (Owner == owner) Owner = null;
    }

    public static RenderCameraLock On(SceneObject camera) => camera.GetComponent<RenderCameraLock>() ?? camera.AddComponent<RenderCameraLock>();
}
