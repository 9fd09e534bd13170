/*
 * Builds and starts a minimal scene in which the camera controller can be tested without the rest
 * of the game. The constructor registers the scene, loads it and runs two frames, so callers get a
 * rig that is ready for use.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

/// <summary>A game scene with just the camera: virtual camera, target group, controller and its installer.</summary>
public sealed class CameraRig : IDisposable
{
    public static readonly Vector3 AuthoredOffset = new(0f, 1f, -10f);

    /// <summary>
    /// The callback runs while the scene is being built, when Controller is not yet set, so it must
    /// use the controller it is handed.
    /// </summary>
    public CameraRig(Action<Scene, CameraController> more = null)
    {
        Engine = TestSupport.TestEngine.Create();
        Engine.Scenes.Register(new SceneDefinition("Game", 2, scene =>
        {
            var group = scene.CreateObject("Target Group").AddComponent<TargetGroup>();
            var camera = scene.CreateObject("Virtual Camera").AddComponent<FollowCamera>();
            camera.Follow = group.Transform;
            camera.Transposer.FollowOffset = AuthoredOffset;
            // Without damping the camera does not lag, and tests can expect exact positions.
            camera.Transposer.Damping = Vector2.Zero;
            var managers = scene.CreateObject("Camera Controller");
            var controller = managers.AddComponent<CameraController>();
            controller._virtualCamera = camera;
            controller._targetGroup = group;
            managers.AddComponent<CameraControllerInstaller>()._cameraController = controller;
            // Called last, so the controller's camera and group are already wired.
            more?.Invoke(scene, controller);
        }));
        Engine.Scenes.LoadScene(2);
        // The scene switches in at the end of the first frame and starts in the second.
        Engine.RunFrames(2);
        Controller = Engine.FindObjectOfType<CameraController>();
    }

    public GameEngine Engine { get; }
    public CameraController Controller { get; }
    public FollowCamera Camera => Controller._virtualCamera;
    public TargetGroup Group => Controller._targetGroup;

    public void Dispose() => Engine.Dispose();
}
