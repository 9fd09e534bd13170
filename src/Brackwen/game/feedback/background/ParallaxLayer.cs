using System.Numerics;
using Palvenor.Engine;

/// <summary>
/// A scenery layer that follows part of the camera's movement, so far layers drift slower than near ones.
/// 1 keeps it fixed on screen, 0 fixed in the world.
/// </summary>
public class ParallaxLayer : Component
{
    public float _parallax;

    private Transform _camera;
    private Vector2 _cameraStart;
    private Vector2 _home;

    protected override void OnCreated() => _home = Transform.LocalPosition;

    public void Follow(Transform camera)
    {
        _camera = camera;
        _cameraStart = camera.Position;
        Place();
    }

    protected override void OnLateFrame() => Place();

    private void Place()
    {
        if (_camera == null || _camera.SceneObject.IsDestroyed) return;
        Transform.LocalPosition = _home + (_camera.Position - _cameraStart) * _parallax;
    }
}
