using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's weapon unlock progress, which the win panel asks whether everything is unlocked.</summary>
public class LevelSelectScreenInstaller : MonoInstaller
{
    public LevelSelectScreen _levelSelectScreen;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_levelSelectScreen);
}
