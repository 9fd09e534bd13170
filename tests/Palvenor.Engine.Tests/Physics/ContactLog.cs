/*
 * Test probe that stores each contact callback in one of four public lists, which a test reads
 * after stepping the engine. The two delegates let a test run its own code from within a begin
 * callback; both may stay null.
 */
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>Records the contact calls its object receives; an optional action runs inside the first call.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<Collision> Began = new();
    public readonly List<Collision> Ended = new();
    public readonly List<Collider> TriggerBegan = new();
    public readonly List<Collider> TriggerEnded = new();
    public Action<Collision> OnBegan;
    public Action<Collider> OnTrigger;

    protected internal override void OnCollisionBegan(Collision collision)
    {
        // Recorded before the action runs, so the entry exists even if the action throws or
        // destroys an object. The action runs on each begin call, so one that must act once needs
        // its own guard.
        Began.Add(collision);
        OnBegan?.Invoke(collision);
    }

    protected internal override void OnCollisionEnded(Collision collision) => Ended.Add(collision);

    protected internal override void OnTriggerBegan(Collider other)
    {
        TriggerBegan.Add(other);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerEnded(Collider other) => TriggerEnded.Add(other);
}
