using System.Numerics;
using Palvenor.Brackwen;
using Palvenor.Engine;
using Palvenor.Engine.Composition;

/// <summary>A level handle: its local position shifts the background scenery, every physics step.</summary>
public class EnvironmentBounds : Component
{
    [Inject] public CameraController _cameraController;

    /// <summary>Only sizes the outline drawn in the level editor.</summary>
    public float _scale = 1f;

    public Vector3 _offset;

    protected override void OnPhysicsStep()
    {
        var local = Transform.LocalPosition;
        _offset = new Vector3(local.X, local.Y, 0f);
        _cameraController?.ChangeBackGroundOffset(_offset);
    }
}
