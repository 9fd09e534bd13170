/*
 * Checks audio clips, audio sources and the request queue they feed, without playing any sound.
 * Clip tests read the WAV bytes back or expect a constructor to throw. Source tests build an
 * engine, give a source a clip, and then either advance engine time to see when playback ends or
 * inspect the queued requests. Reading Pending leaves the queue as it is, while TakeRequests
 * empties it into a list, so a test that needs both must take first and check for emptiness last.
 */
using System.Buffers.Binary;
using System.Text;
using Palvenor.Engine.Audio;

namespace Palvenor.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// A silent mono clip. The sample count is seconds times rate, cut down to a whole number: 0.5
    /// s at 1000 Hz gives 500 samples.
    /// </summary>
    private static AudioClip Beep(float seconds = 0.5f, int rate = 1000) => new("beep", new float[(int)(seconds * rate)], rate);

    [Fact]
    public void A_clip_becomes_a_16_bit_pcm_wav_with_clamped_samples()
    {
        // Eight interleaved samples in two channels make four frames. The values past ±1 and the
        // NaN are there to exercise clamping.
        var clip = new AudioClip("s", new[] { 0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f, -0.5f }, 22050, channels: 2);
        var wav = clip.ToWav();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own eight-byte preamble: 44 header bytes plus 16 data bytes
        // make 60, so the field holds 52.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second is rate times frame size, and a frame is 2 channels of 2 bytes, hence
        // the 4.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 8).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. NaN becomes
        // silence, and 0.5 × 32767 = 16383.5 rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0, 16384, -16384 }, samples);
        Assert.Equal(4, clip.FrameCount);
    }

    [Fact]
    public void Bad_clips_are_refused()
    {
        // Three separate refusals: a rate of zero, a channel count of three, and a sample count
        // that two channels cannot share evenly.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("no rate", new float[4], 0));
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("three channels", new float[6], 8000, 3));
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("half a frame", new float[3], 8000, 2));
    }

    [Fact]
    public void A_source_plays_for_the_clip_length_over_its_pitch_and_a_loop_until_stopped()
    {
        using var engine = TestEngine.Create();
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Beep(0.5f);

        // At pitch 2 the half-second clip lasts 0.25 s, so it still plays after 0.2 s and has
        // ended by 0.3 s.
        source.Pitch = 2f;
        source.Play();
        engine.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        engine.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Pitch = 1f;
        source.Play();
        // Two seconds is four times the clip length, so only looping can keep the source playing.
        engine.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Requests_reach_the_queue_in_order_with_volume_and_pitch()
    {
        using var engine = TestEngine.Create();
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Beep();
        source.Volume = 0.5f;
        var other = Beep();

        source.Play();
        source.PlayOneShot(other, 0.5f);
        // Changing the volume of a playing source queues an Adjust, which lets a sound already
        // under way follow the new value.
        source.Volume = 0.8f;
        source.Stop();
        source.Stop(); // already stopped: nothing more

        var taken = new List<AudioRequest>();
        engine.Audio.TakeRequests(taken);
        Assert.Equal(new[] { AudioRequestKind.Play, AudioRequestKind.PlayOneShot, AudioRequestKind.Adjust, AudioRequestKind.Stop },
            taken.Select(r => r.Kind));
        Assert.Same(other, taken[1].Clip);
        // A one-shot's own volume is multiplied by the source volume at the time of the call: 0.5
        // × 0.5 = 0.25. The later change to 0.8 does not touch it.
        Assert.Equal(0.25f, taken[1].Volume, 4);
        Assert.Equal(0.8f, taken[2].Volume, 4);
        Assert.Empty(engine.Audio.Pending);
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_disabling_a_playing_one_stops_it()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Beep();
        source.Loop = true;

        source.Play();
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        // Both calls come while the object is inactive and must add nothing, so the queue still
        // ends with the Stop that deactivation caused.
        source.Play();
        source.PlayOneShot(Beep());

        Assert.Equal(new[] { AudioRequestKind.Play, AudioRequestKind.Stop }, engine.Audio.Pending.Select(r => r.Kind));
    }

    [Fact]
    public void Without_a_backend_the_queue_keeps_only_the_latest_requests()
    {
        using var engine = TestEngine.Create();
        var clip = Beep();
        // Ten requests more than the queue holds. Each volume encodes its index, so the survivor
        // at the end can be identified.
        for (var i = 0; i < AudioSystem.MaxPending + 10; i++) engine.Audio.PlayOneShot(clip, i / 1000f);

        Assert.Equal(AudioSystem.MaxPending, engine.Audio.Pending.Count);
        // The total also counts the requests that were pushed out, unlike Pending.Count, which
        // stays at the limit.
        Assert.Equal(AudioSystem.MaxPending + 10, engine.Audio.TotalRequests);
        Assert.Equal((AudioSystem.MaxPending + 9) / 1000f, engine.Audio.Pending[^1].Volume, 5);
    }

    [Fact]
    public void Play_on_start_plays_once_the_object_starts()
    {
        using var engine = TestEngine.Create();
        var source = engine.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = Beep();
        // The flag can be set after AddComponent because it is acted on only when the object
        // starts, during the first Step.
        source.PlayOnStart = true;
        Assert.Empty(engine.Audio.Pending);
        engine.Step();
        Assert.True(source.IsPlaying);
    }
}
