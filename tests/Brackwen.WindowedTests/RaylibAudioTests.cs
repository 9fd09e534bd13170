/*
 * Drives the sound backend through a real engine: requests pile up in the engine's audio queue,
 * and each call to Update takes them and turns clips into loaded sounds. Initialize comes before
 * any Update and Shutdown runs in a finally block, so a failed assertion still closes the backend.
 * Both tests accept a machine with or without a device by branching on IsReady.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Audio;
using Palvenor.Engine.Raylib.Audio;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// The sound backend with whatever device the machine has: none (a warning, then silence) or ALSA's
/// null device, which .ci/run provides for its windowed runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class RaylibAudioTests
{
    [Fact]
    public void Requests_are_taken_every_frame_and_each_clip_becomes_one_sound()
    {
        var log = new LogRecorder();
        using var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "brackwen-audio-" + Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
        });
        // A tenth of a second of quiet sine: 2205 samples at 22050 Hz.
        var clip = new AudioClip("tick", Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.1f) * 0.2f).ToArray(), 22050);
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        var audio = new RaylibAudio();
        audio.Initialize(log.Log);
        try
        {
            source.Play();
            source.PlayOneShot(clip);
            engine.Audio.PlayOneShot(clip);
            audio.Update(engine);
            // A second Play of the same clip, one frame later, must reuse the loaded sound, so the
            // count below stays at 1.
            source.Play();
            audio.Update(engine);

            Assert.Empty(engine.Audio.Pending);
            if (audio.IsReady)
            {
                Assert.Equal(1, audio.LoadedClipCount);
                Assert.Empty(log.At(LogLevel.Warning));
            }
            else
            {
                Assert.Equal(new[] { "no audio device: the game runs without sound" }, log.At(LogLevel.Warning));
                Assert.Equal(0, audio.PlayingCount);
            }
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally
        {
            audio.Shutdown();
        }
    }

    [Fact]
    public void A_prepared_clip_becomes_its_sound_before_it_is_played_and_playing_it_makes_no_second()
    {
        var log = new LogRecorder();
        using var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "brackwen-audio-" + Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
        });
        // A tune-like clip at a rate the device is unlikely to run at, so it needs resampling.
        var tune = new AudioClip("tune", Enumerable.Range(0, 32000).Select(i => MathF.Sin(i * 0.05f) * 0.3f).ToArray(), 32000);
        var other = new AudioClip("other", new float[800], 8000);
        var audio = new RaylibAudio();
        audio.Initialize(log.Log);
        try
        {
            engine.Audio.Prepare(tune);
            // Asking twice for the same clip must still give one sound.
            engine.Audio.Prepare(tune);
            // Preparation may take several frames, so this polls for about a second at most (200
            // turns of 5 ms). With no device the count stays 0 and the loop runs to its end.
            for (var i = 0; i < 200 && audio.LoadedClipCount == 0; i++)
            {
                audio.Update(engine);
                Thread.Sleep(5);
            }
            Assert.Equal(audio.IsReady ? 1 : 0, audio.LoadedClipCount);
            var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = tune;
            source.Play();
            // Here the clip is prepared and played with no Update between, and that must not log
            // the "converted on the frame" warning either.
            engine.Audio.Prepare(other);
            source.PlayOneShot(other);
            audio.Update(engine);

            if (audio.IsReady) Assert.Equal(2, audio.LoadedClipCount);
            else Assert.Equal(0, audio.LoadedClipCount);
            Assert.DoesNotContain(log.At(LogLevel.Warning), w => w.Contains("converted on the frame"));
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally
        {
            audio.Shutdown();
        }
    }
}
