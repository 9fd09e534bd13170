/*
 * Listens for sound requests from GameplayEvents while enabled and looks each kind up in its
 * table, front to back.
 */
using Palvenor;
using Palvenor.Brackwen;
using Palvenor.Engine;
using Palvenor.Engine.Audio;

/// <summary>Plays the clip of each requested sound once, overlapping whatever is already playing.</summary>
public class SFXSystem : Component
{
    public SFXData[] data = Array.Empty<SFXData>();
    public AudioSource _audioSource;

    protected override void OnEnabled() => GameplayEvents.SFXEvent += SFXActionHandler;

    protected override void OnDisabled() => GameplayEvents.SFXEvent -= SFXActionHandler;

    public void SFXActionHandler(SFXType sfxType)
    {
        foreach (var entry in data)
        {
            if (entry == null || entry.sfxType != sfxType) continue;
            if (entry.audioClip != null && _audioSource != null) _audioSource.PlayOneShot(entry.audioClip);
            // The first entry of a kind decides: even if its clip is null the search ends, so a
            // later duplicate is not tried.
            return;
        }
    }
}
