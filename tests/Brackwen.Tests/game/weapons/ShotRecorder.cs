/*
 * Subscribes to three static gameplay events and stores each arrival in one list with the engine's
 * time, so tests can check order as well as counts. Used keeps the weapon types, which Events
 * leaves out. Dispose has to run, or the static events go on feeding this recorder.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

/// <summary>Listens to the hub's shot events and the time scale at each, in the order they arrive.</summary>
public sealed class ShotRecorder : IDisposable
{
    private readonly GameEngine _engine;

    public ShotRecorder(GameEngine engine)
    {
        _engine = engine;
        GameplayEvents.BulletFiredEvent += OnFired;
        GameplayEvents.WeaponUsedEvent += OnUsed;
        GameplayEvents.BulletDisabledEvent += OnDisabled;
    }

    public List<(string Event, Transform Bullet, double Time)> Events { get; } = new();
    public List<WeaponType> Used { get; } = new();

    public IEnumerable<string> Names => Events.Select(e => e.Event);

    public int Count(string name) => Events.Count(e => e.Event == name);

    private void OnFired(Transform bullet) => Events.Add(("fired", bullet, _engine.Time.Time));
    private void OnDisabled(Transform bullet) => Events.Add(("disabled", bullet, _engine.Time.Time));

    private void OnUsed(WeaponType weapon)
    {
        Used.Add(weapon);
        // This event carries no bullet, so readers of Events must expect a null transform here.
        Events.Add(("used", null, _engine.Time.Time));
    }

    public void Dispose()
    {
        GameplayEvents.BulletFiredEvent -= OnFired;
        GameplayEvents.WeaponUsedEvent -= OnUsed;
        GameplayEvents.BulletDisabledEvent -= OnDisabled;
    }
}
