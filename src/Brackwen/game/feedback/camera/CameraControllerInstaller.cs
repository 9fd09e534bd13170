/*
 * Registers the scene's CameraController instance with the binder, so injected fields receive that
 * one.
 */
using Palvenor.Brackwen;
using Palvenor.Engine.Composition;

public class CameraControllerInstaller : MonoInstaller
{
    public CameraController _cameraController;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_cameraController);
}
