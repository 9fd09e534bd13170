using Palvenor.Engine.Composition;

namespace Palvenor.Native;

/// <summary>Binds the screen metrics for one scene, and a haptics manager where the project has none.</summary>
public class NativeInstaller : MonoInstaller
{
    public override void InstallBindings(Binder binder)
    {
        binder.Bind<ScreenManager>().FromInstance(new ScreenManager(new ScreenDesktop(Engine.Screen))).AsSingle();
        // One manager for the whole game when the project has one, so the player's haptics switch holds everywhere.
        if (!Engine.Composition.ProjectContainer.HasBinding(typeof(HapticManager)))
            binder.Bind<HapticManager>().FromInstance(DesktopHaptics.CreateManager(Engine)).AsSingle();
    }
}
