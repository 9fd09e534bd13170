using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>
/// The whole game with the bot playing it, headless. Until the game scene carries the input hub and the
/// player its weapons, this puts both in: the hub as a project service, the arsenal on the player template.
/// </summary>
public sealed class ArmedGame : IDisposable
{
    public ArmedGame(int seed = 7, int? startLevel = null, int? levels = null)
    {
        Engine = TestEngine.Create();
        BrackwenProject.Install(Engine, new GameOptions { Seed = seed, SkipSplash = true, StartLevel = startLevel });
        var gravity = Engine.Physics.Gravity.Length();
        Engine.Assets.RegisterTemplate(CharacterTemplates.PlayerKey,
            CharacterTemplates.Player((root, rig) => PlayerArsenal.Equip(root, rig, gravity)));
        Engine.Composition.AddProjectInstaller(new InputHubInstaller(Engine));
        Session = AutoplaySession.Attach(Engine, new AutoplaySettings { Seed = seed, LevelLimit = levels });
        BrackwenProject.Start(Engine);
    }

    public GameEngine Engine { get; }
    public AutoplaySession Session { get; }

    /// <summary>Plays until the bot has finished this many levels or the run ends; false if the frames ran out first.</summary>
    public bool PlayLevels(int count, int maxFrames) =>
        Engine.RunUntil(() => Session.Levels.Count >= count || Engine.QuitRequested, maxFrames);

    public void Dispose() => Engine.Dispose();

    private sealed class InputHubInstaller : IInstaller
    {
        private readonly GameEngine _engine;

        public InputHubInstaller(GameEngine engine) => _engine = engine;

        private InputSystem.InputSystem _hub;

        // Made when first asked for: a component made while the project container is being built would ask for it again.
        public void InstallBindings(Binder binder) =>
            binder.Bind<InputSystem.InputSystem>().FromMethod(_ => _hub ??= _engine.Scenes.PersistentScene.CreateObject("Input Hub").AddComponent<InputSystem.InputSystem>());
    }
}
