/*
 * Builds a small tutorial on top of a ProgressionRig. The constructor hands that rig a scene
 * callback which puts registry, controller and injector on one "Tutorial" object and lets the
 * test's `steps` delegate supply the controller's items. Tests call Load before they look up steps
 * or run the engine, and Dispose releases the inner rig.
 */
using Palvenor.Brackwen.Tests.Game.Screens.Progression;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Tests.Game.Tutorial;

/// <summary>A level with the tutorial's registry and controller and the steps a test authors, over a save on disk.</summary>
public sealed class TutorialRig : IDisposable
{
    public const float Delay = 0.5f;

    private readonly ProgressionRig _rig;

    public TutorialRig(string dataDirectory, Func<SceneObject, FTUEBaseItem[]> steps, Action<Scene> extra = null)
    {
        _rig = new ProgressionRig(dataDirectory, scene =>
        {
            // Runs before `steps`, so objects it creates already exist when the steps are authored
            // and can be wired into their fields.
            extra?.Invoke(scene);
            var root = scene.CreateObject("Tutorial");
            var registry = root.AddComponent<FTUESaveSystem>();
            var controller = root.AddComponent<FTUEController>();
            controller._delay = Delay;
            var injector = root.AddComponent<FTUEInjector>();
            injector._ftueSaveSystem = registry;
            injector._ftueController = controller;
            controller._items = steps(root);
        });
    }

    public GameEngine Engine => _rig.Engine;
    public Palvenor.Lite.Utils.ISaveSystem Save => _rig.Save;
    public IEnumerable<string> Warnings => _rig.Warnings;
    public IEnumerable<string> Lines => _rig.Lines.Select(l => l.Text);
    public FTUEController Controller => Engine.FindObjectOfType<FTUEController>(includeInactive: true);
    public GameManager GameManager => _rig.GameManager;
    public string RawValue(string key) => _rig.RawValue(key);

    public TutorialRig Load()
    {
        _rig.Load();
        return this;
    }

    /// <summary>
    /// Steps are added on inactive objects, so the search has to include those.
    /// </summary>
    public T Step<T>() where T : FTUEBaseItem => Engine.FindObjectOfType<T>(includeInactive: true);

    public void Dispose() => _rig.Dispose();

    /// <summary>A step object, inactive as the game authors them, with the given id.</summary>
    public static T Add<T>(SceneObject root, string id) where T : FTUEBaseItem, new()
    {
        var obj = root.CreateChild(id);
        // Switched off before the component goes on, so the step is not active until something
        // activates it, and by then its id is set.
        obj.SetActive(false);
        var step = obj.AddComponent<T>();
        step._id = id;
        return step;
    }
}
