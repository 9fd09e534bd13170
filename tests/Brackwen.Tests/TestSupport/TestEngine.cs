using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>A quiet headless engine writing into a throwaway data folder.</summary>
public static class TestEngine
{
    public static GameEngine Create(TimeProvider clock = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"));
        return new GameEngine(new EngineOptions
        {
            DataDirectory = dir, LogToConsole = false, LogToFile = false, Clock = clock ?? TimeProvider.System,
        });
    }
}
