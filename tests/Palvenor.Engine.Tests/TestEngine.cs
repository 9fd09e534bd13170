
namespace Palvenor.Engine.Tests;

/// <summary>A quiet engine writing into a throwaway data folder.</summary>
internal static class TestEngine
{
    public static GameEngine Create()
    {
        var dir = Path.Combine(Path.GetTempPath(), "palvenor-tests", Guid.NewGuid().ToString("N"));
        return new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
    }
}
