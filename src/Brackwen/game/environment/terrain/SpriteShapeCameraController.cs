using Palvenor;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

/// <summary>The render camera that photographs terrain shapes; it lets go of its photograph once a bake is done.</summary>
public class SpriteShapeCameraController : Component
{
    public Camera _camera;

    protected override void OnEnabled() => GameplayEvents.ConvertAction += OnConverted;

    protected override void OnDisabled() => GameplayEvents.ConvertAction -= OnConverted;

    private void OnConverted()
    {
        if (_camera == null) return;
        _camera.TargetTexture?.Release();
        _camera.TargetTexture = null;
    }
}
