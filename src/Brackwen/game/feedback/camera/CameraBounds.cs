using System.Numerics;
using Palvenor.Brackwen;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Composition;

/// <summary>A level handle: its local position is added to the camera's follow offset, every physics step.</summary>
public class CameraBounds : Component
{
    [Inject] public CameraController _cameraController;

    /// <summary>Only sizes the outline drawn in the level editor.</summary>
    public float _scale = 1f;

    public Vector3 _offset;

    /// <summary>The part of the world the level keeps the camera to; null leaves it to the terrain's extent.</summary>
    public LevelBounds? _area;

    protected override void OnStarted() => SendOffset();

    protected override void OnPhysicsStep() => SendOffset();

    private void SendOffset()
    {
        var local = Transform.LocalPosition;
        _offset = new Vector3(local.X, local.Y, 0f);
        _cameraController?.ChangeOffset(_offset);
    }
}
