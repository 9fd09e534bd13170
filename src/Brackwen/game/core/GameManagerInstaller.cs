using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's game manager as the single instance every component receives.</summary>
public class GameManagerInstaller : MonoInstaller
{
    public GameManager _gameManager;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_gameManager);
}
