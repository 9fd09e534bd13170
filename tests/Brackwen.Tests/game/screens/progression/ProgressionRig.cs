/*
 * Boots an engine over a given data folder so a test can play one run of the game and inspect it.
 * The constructor opens the save store, binds it for injection and registers the game scene, but
 * loads nothing. A test may therefore change Save first and then call Load, which builds the
 * managers, runs the test's own build callback and steps two frames. Log lines gather in Lines
 * from before the store is read.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens.Progression;

/// <summary>
/// A game scene with a level manager, a game manager and whatever a test adds, over a save store on disk.
/// A second rig on the same folder is the next run of the game.
/// </summary>
public sealed class ProgressionRig : IDisposable
{
    public const int GameScene = 2;

    private readonly Action<Scene> _build;

    public ProgressionRig(string dataDirectory, Action<Scene> build, LevelReplay replay = null)
    {
        _build = build;
        Engine = new GameEngine(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, LogToFile = false });
        // Subscribed before InitSaveData, so a warning raised while the save is read also lands in
        // Lines.
        Engine.Log.Written += (level, text) => Lines.Add((level, text));
        Save = new SaveSystemJson(Engine.Time, Engine.Paths, Engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        Save.InitSaveData(ref valid);
        Engine.Composition.AddProjectInstaller(new Services(Save, replay));
        Engine.Scenes.Register(new SceneDefinition("Game", GameScene, Build));
    }

    public GameEngine Engine { get; }
    public SaveSystemJson Save { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();
    public LevelManager LevelManager => Engine.FindObjectOfType<LevelManager>();
    public GameManager GameManager => Engine.FindObjectOfType<GameManager>();

    /// <summary>
    /// A lazy query over Lines: each enumeration sees what was logged up to then, so take a count
    /// into a variable to compare before and after.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>The value text of a key as it lies in the file.</summary>
    public string RawValue(string key)
    {
        // The file is one flat JSON object whose values are strings that hold JSON themselves, so
        // a number 5 lies there as "5" in quotes. A missing key gives null.
        var file = Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Engine.Paths.PersistentDataPath, "SaveData")));
        return file != null && file.TryGetValue(key, out var text) ? text : null;
    }

    public void Load()
    {
        Engine.Scenes.LoadScene(GameScene);
        Engine.RunFrames(2);
    }

    private void Build(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        var game = managers.AddComponent<GameManager>();
        managers.AddComponent<GameManagerInstaller>()._gameManager = game;
        var levels = managers.AddComponent<LevelManager>();
        managers.AddComponent<LevelManagerInstaller>()._levelManager = levels;
        _build?.Invoke(scene);
    }

    public void Dispose() => Engine.Dispose();

    private sealed class Services : IInstaller
    {
        private readonly ISaveSystem _save;
        private readonly LevelReplay _replay;

        public Services(ISaveSystem save, LevelReplay replay)
        {
            _save = save;
            _replay = replay;
        }

        public void InstallBindings(Binder binder)
        {
            binder.BindInstance(_save);
            if (_replay != null) binder.BindInstance(_replay);
        }
    }
}
