/*
 * Supplies save stores with a temporary data directory, a recorded log and an engine clock. Tests
 * create a store, loaded or not, move time on with Advance and inspect the files through the path
 * properties. Several stores made from one fixture share the directory, which is how a test plays
 * a restart.
 */
using System.Text;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

/// <summary>A data directory, a quiet log and a clock for save stores under test.</summary>
public sealed class SaveStoreFixture : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly GameEngine _engine = TestEngine.Create();

    public SaveStoreFixture()
    {
        Paths = new EnginePaths(_directory.Path);
    }

    public GameTime Time => _engine.Time;
    public EnginePaths Paths { get; }
    public LogRecorder Logs { get; } = new();
    public string DataPath => _directory.Path;
    public string SavePath => _directory.File("SaveData");
    public string HashPath => _directory.File("SaveData_hash");

    /// <summary>
    /// Only constructs the store; the caller sets options such as KeepsBackup and then calls
    /// InitSaveData.
    /// </summary>
    public SaveSystemJson Create(bool saveCooldown = false, float frequency = 1f, bool useHash = true, string fileName = "SaveData") =>
        new(Time, Paths, Logs.Log, fileName, saveCooldown, frequency, useHash);

    /// <summary>
    /// Drops the validity result, so tests that need it must load the store themselves.
    /// </summary>
    public SaveSystemJson CreateLoaded(bool saveCooldown = false, float frequency = 1f, bool useHash = true)
    {
        var store = Create(saveCooldown, frequency, useHash);
        var valid = false;
        store.InitSaveData(ref valid);
        return store;
    }

    public string ReadSaveText() => File.ReadAllText(SavePath, Encoding.UTF8);

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void Advance(float seconds)
    {
        // No step is longer than 0.1 s: 0.25 s runs as 0.1, 0.1 and 0.05. The small limit stops
        // rounding leftovers from adding a frame.
        for (var left = seconds; left > 1e-6f; left -= 0.1f) _engine.Step(MathF.Min(0.1f, left));
    }

    public void Dispose()
    {
        _engine.Dispose();
        _directory.Dispose();
    }
}
