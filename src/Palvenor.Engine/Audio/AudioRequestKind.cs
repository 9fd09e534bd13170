namespace Palvenor.Engine.Audio;

public enum AudioRequestKind
{
    /// <summary>Start the source's clip from the beginning, replacing what the source was playing.</summary>
    Play,

    /// <summary>Play a clip over whatever the source is playing.</summary>
    PlayOneShot,

    Stop,

    /// <summary>Change the volume or pitch of what the source is playing.</summary>
    Adjust,
}
