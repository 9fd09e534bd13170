/*
 * Checks the composed music as raw samples: length, loudness, quiet ends, difference between
 * worlds and repeatability.
 */
using Palvenor.Brackwen.Art;

namespace Palvenor.Brackwen.Tests.art;

public class MusicComposerTests
{
    [Fact]
    public void Every_world_has_its_own_loop_of_whole_bars_that_never_clips_and_starts_and_ends_quietly()
    {
        var loops = Enum.GetValues<BackGroundType>().Select(w => (World: w, Samples: MusicComposer.Compose(w))).ToList();
        foreach (var (world, samples) in loops)
        {
            var seconds = samples.Length / (float)MusicComposer.SampleRate;
            Assert.InRange(seconds, 8f, 12f);
            Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.9f, $"{world}: {s}"));
            // Root mean square measures loudness over the whole loop, so a single loud peak cannot
            // hide near silence.
            var rms = MathF.Sqrt(samples.Average(s => s * s));
            Assert.True(rms > 0.05f, $"{world} is nearly silent ({rms})");
            // A loop that ends loud would click where it starts again.
            Assert.True(MathF.Abs(samples[^1]) < 0.05f && MathF.Abs(samples[0]) < 0.05f, world.ToString());
        }
        // Length and one sample serve as a cheap fingerprint; two worlds sharing both would lower
        // the distinct count.
        Assert.Equal(loops.Count, loops.Select(l => l.Samples.Length + "/" + l.Samples[5000]).Distinct().Count());
        // Composing twice must give equal samples, so the composer may not depend on unseeded
        // randomness.
        Assert.Equal(MusicComposer.Compose(BackGroundType.ICE), MusicComposer.Compose(BackGroundType.ICE));
    }
}
