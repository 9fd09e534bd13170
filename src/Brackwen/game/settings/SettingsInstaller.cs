using Palvenor.Engine;
using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>
/// Binds the player's settings for the whole process: read from the data directory at start-up, sound
/// volumes applied at once and on every change, unsaved changes written when the game quits.
/// </summary>
public sealed class SettingsInstaller : IInstaller
{
    private readonly GameEngine _engine;

    public SettingsInstaller(GameEngine engine)
    {
        _engine = engine;
        File = new SettingsFile(engine.Paths.PersistentDataPath, engine.Log);
        File.Load();
        ApplySound();
        File.Settings.Changed += _ => ApplySound();
        engine.Quitting += File.SaveIfChanged;
    }

    public SettingsFile File { get; }
    public GameSettings Settings => File.Settings;

    public void InstallBindings(Binder binder)
    {
        binder.Bind<GameSettings>().FromInstance(Settings).AsSingle();
        binder.Bind<SettingsFile>().FromInstance(File).AsSingle();
    }

    private void ApplySound()
    {
        var audio = _engine.Audio;
        audio.MasterVolume = Settings.MasterVolume;
        audio.EffectsVolume = Settings.EffectsVolume;
        audio.MusicVolume = Settings.MusicVolume;
    }
}
