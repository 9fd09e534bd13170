using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Reactive;
using Palvenor.Lite.Utils;
using Palvenor.Native;

namespace Palvenor.Lite.Bootstrap;

/// <summary>Project-wide services that live for the whole process.</summary>
public sealed class GameInstaller : IInstaller
{
    private readonly GameEngine _engine;

    public GameInstaller(GameEngine engine)
    {
        _engine = engine;
        Haptics = DesktopHaptics.CreateManager(engine);
    }

    /// <summary>The process's haptics, made before the container so settings can switch it.</summary>
    public HapticManager Haptics { get; }

    public void InstallBindings(Binder binder)
    {
        binder.Bind<HapticManager>().FromInstance(Haptics).AsSingle();
        var save = new SaveSystemJson(_engine.Time, _engine.Paths, _engine.Log, "SaveData", saveCooldown: true,
            saveCooldownFrequency: 1.0f, useHash: true) { Clock = _engine.Clock, KeepsBackup = true };
        binder.Bind<ISaveSystem>().FromInstance(save).AsSingle();
        _engine.Quitting += () => Flush(save);
        binder.Bind<IMessageBroker>().FromInstance(MessageBroker.Default).AsSingle();
    }

    // Writes held back by the cooldown would otherwise be lost when the window closes.
    private void Flush(SaveSystemJson save)
    {
        try
        {
            save.SaveData(SaveMode.Force);
            if (save.HasPendingWrite)
                _engine.Log.Error("PALVENOR LITE: progress since the last save is lost at exit: " + save.WriteProblem);
        }
        catch (InvalidOperationException)
        {
            // Never loaded (closed during the splash): there is nothing newer than the file to write.
        }
    }
}
