namespace Palvenor.Engine.Audio;

/// <summary>Something the game asked the sound backend to do. A null source is a sound of the interface.</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, AudioSource Source, AudioClip Clip, float Volume, float Pitch, bool Loop);
