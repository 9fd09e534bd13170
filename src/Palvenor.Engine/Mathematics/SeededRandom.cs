namespace Palvenor.Engine;

/// <summary>
/// The one random source game logic draws from. It is a <see cref="Random"/>, so helpers that take a
/// generator accept it; reseeding replaces the sequence, so one seed replays the same game.
/// </summary>
public sealed class SeededRandom : Random
{
    private Random _inner;

    public SeededRandom(int seed) : base(seed)
    {
        Reseed(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from a seed; draws made before are forgotten.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        // A seeded Random keeps the same sequence across processes and runtime versions.
        _inner = new Random(seed);
    }

    /// <summary>A uniform draw in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * _inner.NextSingle();

    public override int Next() => _inner.Next();
    public override int Next(int maxValue) => _inner.Next(maxValue);
    public override int Next(int minValue, int maxValue) => _inner.Next(minValue, maxValue);
    public override long NextInt64() => _inner.NextInt64();
    public override long NextInt64(long maxValue) => _inner.NextInt64(maxValue);
    public override long NextInt64(long minValue, long maxValue) => _inner.NextInt64(minValue, maxValue);
    public override double NextDouble() => _inner.NextDouble();
    public override float NextSingle() => _inner.NextSingle();
    public override void NextBytes(byte[] buffer) => _inner.NextBytes(buffer);
    public override void NextBytes(Span<byte> buffer) => _inner.NextBytes(buffer);
    protected override double Sample() => _inner.NextDouble();
}
