namespace Gearstorm.Engine;

/// <summary>
/// The one random source of a run. Seeded from the command line so that the same seed and the
/// same inputs replay the same run. Ranges follow the usual game convention: integers exclude the
/// upper bound, floats include it.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>The run's shared source. Replaced by the host when a seed is given.</summary>
    public static GameRandom Shared { get; set; } = new GameRandom(Environment.TickCount);

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}
