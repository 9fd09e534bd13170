using System.Runtime.InteropServices;
using Palvenor.Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Audio;

/// <summary>
/// Converts clips to the audio device's own format on worker threads. Making a sound converts its wave to
/// that format, which for a long tune at another rate costs the frame several milliseconds of resampling.
/// A wave already in the device's format is only copied. The worker does the same conversion (the same
/// converter, with the same settings), so the sound is the same sample for sample. Workers touch only
/// wave memory, never the device.
/// </summary>
internal sealed class WavePreparer
{
    // Sounds are mixed as 32-bit floats in stereo.
    private const int DeviceSampleSize = 32;
    private const int DeviceChannels = 2;

    private readonly Dictionary<AudioClip, Task<Wave>> _running = new();
    private readonly List<AudioClip> _done = new();

    private WavePreparer(int deviceRate) => DeviceRate = deviceRate;

    public int DeviceRate { get; }

    public int RunningCount => _running.Count;

    /// <summary>
    /// Finds the device's rate (raylib does not tell it) from how many frames a ten-second wave becomes,
    /// then checks that a wave converted to that rate is taken as it is. Null when the check fails: then
    /// every sound is converted where it is made, as without this.
    /// </summary>
    public static unsafe WavePreparer ForOpenDevice()
    {
        const int probeRate = 100;
        const int seconds = 10;
        var bytes = (nuint)(probeRate * seconds * DeviceChannels * sizeof(float));
        var probe = new Wave
        {
            SampleCount = probeRate * seconds,
            SampleRate = probeRate,
            SampleSize = DeviceSampleSize,
            Channels = DeviceChannels,
            Data = NativeMemory.AllocZeroed(bytes),
        };
        try
        {
            var sound = Rl.LoadSoundFromWave(probe);
            var rate = (int)Math.Round(sound.FrameCount / (double)seconds);
            Rl.UnloadSound(sound);
            if (rate <= 0) return null;

            var converted = Rl.WaveCopy(probe);
            Rl.WaveFormat(ref converted, rate, DeviceSampleSize, DeviceChannels);
            var check = Rl.LoadSoundFromWave(converted);
            var taken = check.FrameCount == converted.SampleCount && converted.SampleCount > 0;
            Rl.UnloadSound(check);
            Rl.UnloadWave(converted);
            return taken ? new WavePreparer(rate) : null;
        }
        finally
        {
            NativeMemory.Free(probe.Data);
        }
    }

    /// <summary>Starts converting a clip on a worker, unless it is already under way.</summary>
    public void Start(AudioClip clip)
    {
        if (_running.ContainsKey(clip)) return;
        var rate = DeviceRate;
        _running[clip] = Task.Run(() => Convert(clip, rate));
    }

    public bool IsRunning(AudioClip clip) => _running.ContainsKey(clip);

    private static unsafe Wave Convert(AudioClip clip, int rate)
    {
        var wave = Rl.LoadWaveFromMemory(".wav", clip.ToWav());
        if (wave.Data == null) throw new InvalidOperationException($"'{clip.Name}' did not read back as a wave");
        Rl.WaveFormat(ref wave, rate, DeviceSampleSize, DeviceChannels);
        if (wave.Data == null || wave.SampleRate != rate || wave.Channels != DeviceChannels)
        {
            Rl.UnloadWave(wave);
            throw new InvalidOperationException($"'{clip.Name}' could not be converted to {rate} Hz");
        }
        return wave;
    }

    /// <summary>
    /// Hands a clip's converted wave over, waiting for its worker if it is still running (it has had a head
    /// start, so that is never longer than converting it here). False when nothing was started for the
    /// clip or its worker failed; the caller then converts it itself.
    /// </summary>
    public bool TryTake(AudioClip clip, out Wave wave, out Exception failure)
    {
        wave = default;
        failure = null;
        if (!_running.Remove(clip, out var task)) return false;
        try
        {
            wave = task.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e)
        {
            failure = e;
            return false;
        }
    }

    /// <summary>Clips whose workers have finished, to be taken with <see cref="TryTake"/>.</summary>
    public List<AudioClip> Finished()
    {
        _done.Clear();
        foreach (var (clip, task) in _running)
            if (task.IsCompleted) _done.Add(clip);
        return _done;
    }

    /// <summary>Waits for every worker and frees what they made.</summary>
    public void Discard()
    {
        foreach (var task in _running.Values)
        {
            try { Rl.UnloadWave(task.GetAwaiter().GetResult()); }
            catch (Exception) { /* a failed worker made nothing to free */ }
        }
        _running.Clear();
    }
}
