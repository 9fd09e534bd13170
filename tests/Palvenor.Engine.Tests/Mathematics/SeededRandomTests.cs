/*
 * Compares SeededRandom with the platform's Random for equal seeds, through a fixed series of
 * mixed draws.
 */
namespace Palvenor.Engine.Tests.Mathematics;

public class SeededRandomTests
{
    /// <summary>
    /// Each draw advances the generator, so the order matters. All results are stored as double; a
    /// large NextInt64 value is rounded, but equally on both sides of a comparison.
    /// </summary>
    private static double[] Draws(Random random) =>
        new[] { random.NextDouble(), random.Next(100), random.NextSingle(), random.Next(-5, 5), random.NextInt64() };

    [Fact]
    public void A_seed_gives_the_same_draws_as_a_seeded_platform_generator_and_reseeding_replays_them()
    {
        var random = new SeededRandom(31);
        var first = Draws(random);
        Assert.Equal(Draws(new Random(31)), first);
        // Moves the generator on, so that the match below can come only from reseeding.
        Draws(random);
        random.Reseed(31);
        Assert.Equal(first, Draws(random));
        Assert.Equal(31, random.Seed);
    }

    [Fact]
    public void An_engine_draws_from_its_options_seed()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, LogToFile = false, Seed = 9, DataDirectory = Path.GetTempPath() });
        Assert.Equal(new Random(9).Next(), engine.Random.Next());
    }
}
