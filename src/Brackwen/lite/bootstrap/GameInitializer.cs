using Palvenor.Engine;
using Palvenor.Lite.Utils;
using R3;

namespace Palvenor.Lite.Bootstrap;

/// <summary>Loads the save store as soon as the main scene starts loading, and shows that scene after the wait.</summary>
public class GameInitializer : Component
{
    private ISaveSystem _saveSystem;
    private ISceneLoader _sceneLoader;

    public void Construct(ISaveSystem saveSystem, ISceneLoader sceneLoader)
    {
        _saveSystem = saveSystem;
        _sceneLoader = sceneLoader;
    }

    protected override void OnStarted()
    {
        Own(_sceneLoader.OnSceneLoadStarted.Subscribe(_ =>
        {
            var valid = true;
            _saveSystem.InitSaveData(ref valid);
        }));
        Own(_sceneLoader.OnSceneLoadStarted.Subscribe(started =>
        {
            if (started.Operation == null) return;
            Own(Observable.Timer(TimeSpan.FromSeconds(started.WaitTime))
                .Subscribe(_ => started.Operation.AllowSceneActivation = true));
        }));
    }
}
