using Palvenor.Engine.Scenes;
using R3;

namespace Palvenor.Lite.Bootstrap;

/// <summary>Announces that the main scene began loading (activation held) and how long to wait before showing it.</summary>
public interface ISceneLoader
{
    Observable<(SceneLoadOperation Operation, float WaitTime)> OnSceneLoadStarted { get; }
}
