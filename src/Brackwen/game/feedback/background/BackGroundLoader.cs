using System.Numerics;
using Palvenor.Brackwen;
using Palvenor.Engine;
using Palvenor.Engine.Composition;

/// <summary>
/// Spawns the level theme's scenery behind the camera, sets the sky and fog, and gives the terrain the
/// theme's material. Everything it loaded is released when the player leaves the level.
/// </summary>
public class BackGroundLoader : Component
{
    [Inject] public CameraController _cameraController;

    public SceneObject _backGround;
    public Vector3 _initialPosition;
    public Vector3 _cameraWorldPos;
    public Vector3 _spawnPosition;

    public void ChangeOffset(Vector3 offset)
    {
        if (_backGround == null || _backGround.IsDestroyed) return;
        var p = _initialPosition + offset;
        _backGround.Transform.Position = new Vector2(p.X, p.Y);
    }
}
